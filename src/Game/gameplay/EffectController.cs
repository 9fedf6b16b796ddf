using System.Collections;
using System.Numerics;
using Vesk;
using Vesk.Engine;

namespace HopRace.Gameplay;

/// <summary>
/// Leaves a short-lived effect on the stepping point at every take-off and every landing of
/// every runner, lent by the scene-object pool and given back after a fixed time, and shows the
/// scene's victory effect for a while at the end of every race, whoever won, until the next level
/// is built ("GamePlay.INIT" puts it away at once). A listener of the bus; disabling its object
/// stops every pending release and hide.
/// </summary>
public sealed class EffectController : Behaviour, IEventListener, IEventBehaviour, IEventAwake
{
    public const float START_JUMP_EFFECT_SECONDS = 0.5f;
    public const float JUMP_DONE_EFFECT_SECONDS = 0.7f;
    public const float VICTORY_SECONDS = 5f;

    // The waits carry only their length, so one of each serves every routine.
    private readonly WaitForSeconds m_StartJumpWait = new(START_JUMP_EFFECT_SECONDS);
    private readonly WaitForSeconds m_JumpDoneWait = new(JUMP_DONE_EFFECT_SECONDS);
    private readonly WaitForSeconds m_VictoryWait = new(VICTORY_SECONDS);

    private EffectConfig m_EffectConfig = null!;
    private Transform? m_EffectGroup;
    private ParticleSystem? m_EffectVictory;
    // The victory routines still waiting to hide it; a new level stops them.
    private readonly List<Routine> m_VictoryRoutines = new();

    public bool IsActive() => GameObject.ActiveSelf;

    public void BehaviourAwake()
    {
        m_EffectConfig = Pool.Get<EffectConfig>()!;
        var group = Pool.Get<GamePlayGroup>();
        m_EffectGroup = group?.effectGroup;
        m_EffectVictory = group?.effectVictoryObj;
        PrefabHelper.SetUpPrefab(m_EffectConfig.startJumpEffectObj);
        PrefabHelper.SetUpPrefab(m_EffectConfig.jumpDoneEffectObj);
        m_EffectVictory?.GameObject.SetActive(false);
    }

    public void OnEventRaise(string gameEvent, EventParam param)
    {
        if (gameEvent == EventList.GamePlay.ON_PLAYER_START_JUMP)
        {
            if (param.p0 is Vector3 curPos) OnPlayerStartJump(curPos);
        }
        else if (gameEvent == EventList.GamePlay.ON_PLAYER_JUMP_DONE)
        {
            if (param.p0 is Vector3 targetPos) OnPlayerJumpDone(targetPos);
        }
        else if (gameEvent == EventList.GamePlay.GAME_OVER && m_EffectVictory is not null)
        {
            m_VictoryRoutines.Add(StartRoutine(IEVictory(m_EffectVictory)));
        }
        else if (gameEvent == EventList.GamePlay.GAME_INIT && m_EffectVictory is not null)
        {
            StopVictory(m_EffectVictory);
        }
    }

    /// <summary>The take-off effect at the point's surface.</summary>
    public void OnPlayerStartJump(Vector3 curPos) => PlaceEffect(m_EffectConfig.startJumpEffectObj, curPos, m_StartJumpWait);

    /// <summary>The landing effect at the point's surface.</summary>
    public void OnPlayerJumpDone(Vector3 targetPos) => PlaceEffect(m_EffectConfig.jumpDoneEffectObj, targetPos, m_JumpDoneWait);

    // A missing template was reported when the controller woke.
    private void PlaceEffect(ObjectTemplate? template, Vector3 position, WaitForSeconds lifetime)
    {
        if (template is null) return;
        var effect = PrefabHelper.Clone(template);
        if (m_EffectGroup is not null) effect.Transform.SetParent(m_EffectGroup, false);
        effect.Transform.Position = position;
        StartRoutine(IEReleaseEffect(effect, lifetime));
    }

    private static IEnumerator IEReleaseEffect(GameObject effect, WaitForSeconds lifetime)
    {
        yield return lifetime;
        PrefabHelper.Destroy(effect);
    }

    // A second race end within the time plays it again; the earlier routine still hides it at its own end.
    private IEnumerator IEVictory(ParticleSystem victory)
    {
        victory.GameObject.SetActive(true);
        victory.Play();
        yield return m_VictoryWait;
        victory.GameObject.SetActive(false);
        if (m_VictoryRoutines.Count > 0) m_VictoryRoutines.RemoveAt(0);
    }

    // Confetti of the last race must not fall into the next one.
    private void StopVictory(ParticleSystem victory)
    {
        for (var i = 0; i < m_VictoryRoutines.Count; i++) StopRoutine(m_VictoryRoutines[i]);
        m_VictoryRoutines.Clear();
        victory.Stop();
        victory.Clear();
        victory.GameObject.SetActive(false);
    }
}
