using HopRace.Gameplay;
using Vesk.Engine;

namespace HopRace.Scene;

/// <summary>
/// The camera's lens for the window's shape: the designer's field of view, widened on narrow
/// screens just enough that the course's full width shows at the main runner's distance (all four
/// lanes in portrait, although the camera stands over the player's lane, which is off the course's
/// middle). Sits on the camera node; set after the updates every frame, before the frame is drawn.
/// </summary>
public sealed class CameraLens : Behaviour, ILateUpdatable
{
    public const float BASE_FIELD_OF_VIEW = SceneLook.FIELD_OF_VIEW;
    public const float MAX_FIELD_OF_VIEW = 90f;

    /// <summary>Sideways reach that must show from the camera's axis: from the player's lane to the far lane's outer pad edge, and a margin.</summary>
    public static readonly float HalfWidth = RoadTemplate.LaneX[^1] - RoadTemplate.LaneX[RoadTemplate.MAIN_LANE] + 0.9f + 0.5f;

    /// <summary>The main runner's distance from the camera along its axis.</summary>
    public static readonly float FocusDistance = MathF.Sqrt(CameraController.DISTANCE_BEHIND * CameraController.DISTANCE_BEHIND + CameraController.HEIGHT_ABOVE * CameraController.HEIGHT_ABOVE);

    public Camera? target;

    public void LateUpdate()
    {
        if (target is null) return;
        target.FieldOfView = FieldOfViewFor(Screen.Width, Screen.Height);
    }

    /// <summary>The vertical field of view, degrees, for a screen of the given size.</summary>
    public static float FieldOfViewFor(int width, int height)
    {
        if (width <= 0 || height <= 0) return BASE_FIELD_OF_VIEW;
        var aspect = width / (float)height;
        var needed = 2f * MathF.Atan(HalfWidth / FocusDistance / aspect) * MathUtil.RAD_TO_DEG;
        return Math.Clamp(needed, BASE_FIELD_OF_VIEW, MAX_FIELD_OF_VIEW);
    }
}
