using HopRace.Gameplay;
using HopRace.Groups;
using Vesk;
using Vesk.Engine;

namespace HopRace.Scene;

/// <summary>
/// The moment the player's runner is hit, made plain: sits on every runner's model node beside the
/// animator and, when the fall clip starts (its knock event), for the main runner only, flashes the
/// torso's colour, marks the spot with the scene's hit mark and shakes the picture. It changes
/// nothing the race reads: the torso gets its own material back when the flash ends or the runner
/// is put away. Other clip events are not its business.
/// </summary>
public sealed class RunnerHitMoment : Behaviour, IAnimationEventReceiver, IUpdatable
{
    public const float FLASH_SECONDS = 0.7f;
    public const float FLASH_PERIOD = 0.1f;

    /// <summary>The first part of the flash is steady, so the knock itself is plainly red; then it blinks.</summary>
    public const float FLASH_STEADY = 0.2f;
    public const float SHAKE_STRENGTH = 0.35f;
    public const float SHAKE_SECONDS = 0.4f;

    /// <summary>The mark's height over the runner's node: the middle of the figure.</summary>
    private const float MARK_LIFT = 0.5f;

    public PlayerCollision? runner;
    public MeshRenderer? torso;
    public Material flash = Palette.HitFlash;

    private Game? m_Game;
    private GamePlayGroup? m_Group;
    private HitMark? m_Mark;
    private CameraShake? m_Shake;
    private Material? m_Own;
    private float m_FlashLeft;

    public bool IsFlashing => m_FlashLeft > 0f;

    public void OnAnimationEvent(int parameter)
    {
        if (parameter != RunnerAnimation.EVENT_KNOCKED || runner is null) return;
        m_Game ??= Pool.Get<Game>();
        if (m_Game is null || m_Game.mainPlayerId == 0 || runner.playerId != m_Game.mainPlayerId) return;
        StartFlash();
        FindScene();
        var spot = runner.Transform.Position + new System.Numerics.Vector3(0f, MARK_LIFT, 0f);
        if (m_Group is not null) m_Mark?.Show(spot, m_Group.cameraTrans.Position);
        m_Shake?.Shake(SHAKE_STRENGTH, SHAKE_SECONDS);
    }

    public void Update()
    {
        if (!IsFlashing || torso is null) return;
        m_FlashLeft -= Time.DeltaTime;
        if (m_FlashLeft <= 0f)
        {
            EndFlash();
            return;
        }
        var age = FLASH_SECONDS - m_FlashLeft;
        var isLit = age < FLASH_STEADY || (int)((age - FLASH_STEADY) / FLASH_PERIOD) % 2 == 1;
        torso.Material = isLit ? flash : m_Own;
    }

    protected override void OnDisable() => EndFlash();

    private void StartFlash()
    {
        if (torso is null) return;
        // A hit during a flash keeps the runner's own material, not the flash's.
        if (!IsFlashing) m_Own = torso.Material;
        m_FlashLeft = FLASH_SECONDS;
        torso.Material = flash;
    }

    private void EndFlash()
    {
        if (m_Own is not null && torso is not null) torso.Material = m_Own;
        m_FlashLeft = 0f;
        m_Own = null;
    }

    private void FindScene()
    {
        if (m_Group is not null) return;
        m_Group = Pool.Get<GamePlayGroup>();
        if (m_Group is null) return;
        m_Mark = m_Group.effectGroup.GetComponentInChildren<HitMark>(true);
        m_Shake = m_Group.cameraTrans.GameObject.GetComponent<CameraShake>();
    }
}
