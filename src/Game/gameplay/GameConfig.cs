using Vesk.Engine;

namespace HopRace.Gameplay;

/// <summary>
/// The race's tunable values and template references, a designer asset read when the scene is
/// built and published in the shared store by the data controller; never changed at run time.
/// </summary>
public sealed class GameConfig
{
    public ObjectTemplate? playerPrefab;
    public float arcHeightJump;
    public float playerMoveSpeed;
    public List<ObjectTemplate> listRoad = new();
    public Material? mainPlayerMat;
    public List<Material> listAIMat = new();
    public Material? pointDefaultMat;
    public Material? pointPassedMat;
    public List<Color> listWaterColor = new();

    /// <summary>One of the water colours, drawn from the general random source so plays of a level differ.</summary>
    public Color GetRandomWaterColor() => listWaterColor[GlobalRandom.Range(0, listWaterColor.Count)];
}
