using System.Numerics;
using HopRace.Gameplay;
using Vesk;
using Vesk.Engine;

namespace HopRace.Scene;

/// <summary>
/// The arrow over the player's own runner: on every runner of the template, shown only while its
/// runner is the level's main runner, bobbing and turning so it catches the eye. Checked every
/// frame after the updates, so a pooled runner that changes role shows the right thing at once.
/// </summary>
public sealed class RunnerMarker : Behaviour, ILateUpdatable
{
    public const float BOB_HEIGHT = 0.12f;
    public const float BOB_SPEED = 5f;
    public const float TURN_SPEED = 120f;

    public PlayerCollision? runner;
    public Transform? arrow;

    private Game? m_Game;
    private float m_RestY;

    protected override void Awake()
    {
        m_Game = Pool.Get<Game>();
        if (arrow is not null) m_RestY = arrow.LocalPosition.Y;
    }

    public void LateUpdate()
    {
        if (arrow is null || runner is null || m_Game is null) return;
        var isMain = m_Game.mainPlayerId != 0 && runner.playerId == m_Game.mainPlayerId;
        if (arrow.GameObject.ActiveSelf != isMain) arrow.GameObject.SetActive(isMain);
        if (!isMain) return;
        var time = Time.ScaledTime;
        arrow.LocalPosition = new Vector3(0f, m_RestY + BOB_HEIGHT * MathF.Sin(time * BOB_SPEED), 0f);
        // Tip down, turning about the upright axis.
        arrow.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, time * TURN_SPEED * MathUtil.DEG_TO_RAD)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
    }
}
