using System.Collections;
using System.Numerics;
using HopRace.Groups;
using Vesk;
using Vesk.Engine;

namespace HopRace.Gameplay;

/// <summary>
/// Leaves a short-lived effect on the stepping point at every take-off and every landing of
/// every runner, lent by the scene-object pool and given back after a fixed time, and shows the
/// scene's victory effect for a while at the end of every race, whoever won, until the next level
/// is built ("GamePlay.INIT" puts it away at once). A listener of the bus; the lifetimes run on one
/// timer routine kept while the object is enabled, so an effect costs no allocation; disabling its
/// object stops every pending release and hide.
/// </summary>
public sealed class EffectController : Behaviour, IEventListener, IEventBehaviour, IEventAwake
{
    public const float START_JUMP_EFFECT_SECONDS = 0.5f;
    public const float JUMP_DONE_EFFECT_SECONDS = 0.7f;
    public const float VICTORY_SECONDS = 5f;
    // Instances of each effect made at start-up: more than four runners ever show at once, so the first race allocates none.
    public const int EFFECT_POOL_SIZE = 12;

    // Four runners, each with at most a take-off and a landing effect alive at a time, with room to spare.
    private readonly List<PendingRelease> m_Pending = new(32);
    // Each race end hides the victory effect at its own end, even when a later one showed it again.
    private readonly List<float> m_VictoryHides = new(4);
    private EffectConfig m_EffectConfig = null!;
    private Transform? m_EffectGroup;
    private ParticleSystem? m_EffectVictory;

    private struct PendingRelease
    {
        public GameObject Effect;
        public float DueAt;
    }

    public bool IsActive() => GameObject.ActiveSelf;

    public void BehaviourAwake()
    {
        m_EffectConfig = Pool.Get<EffectConfig>()!;
        var group = Pool.Get<GamePlayGroup>();
        m_EffectGroup = group?.effectGroup;
        m_EffectVictory = group?.effectVictoryObj;
        PrefabHelper.SetUpPrefab(m_EffectConfig.startJumpEffectObj, EFFECT_POOL_SIZE, EffectConfig.ASSET_PATH + " startJumpEffectObj");
        PrefabHelper.SetUpPrefab(m_EffectConfig.jumpDoneEffectObj, EFFECT_POOL_SIZE, EffectConfig.ASSET_PATH + " jumpDoneEffectObj");
        // Every pooled effect may sit in the group at once, beside what the scene keeps there (confetti, the hit mark).
        m_EffectGroup?.EnsureChildCapacity(m_EffectGroup.ChildCount + 2 * EFFECT_POOL_SIZE);
        m_EffectVictory?.GameObject.SetActive(false);
    }

    public void OnEventRaise(string gameEvent, EventParam param)
    {
        if (gameEvent == EventList.GamePlay.ON_PLAYER_START_JUMP) OnPlayerStartJump(param.point);
        else if (gameEvent == EventList.GamePlay.ON_PLAYER_JUMP_DONE) OnPlayerJumpDone(param.point);
        else if (gameEvent == EventList.GamePlay.GAME_OVER && m_EffectVictory is not null)
        {
            m_EffectVictory.GameObject.SetActive(true);
            m_EffectVictory.Play();
            m_VictoryHides.Add(Time.ScaledTime + VICTORY_SECONDS);
        }
        else if (gameEvent == EventList.GamePlay.GAME_INIT && m_EffectVictory is not null)
        {
            StopVictory(m_EffectVictory);
        }
    }

    /// <summary>The take-off effect at the point's surface.</summary>
    public void OnPlayerStartJump(Vector3 curPos) => PlaceEffect(m_EffectConfig.startJumpEffectObj, curPos, START_JUMP_EFFECT_SECONDS);

    /// <summary>The landing effect at the point's surface.</summary>
    public void OnPlayerJumpDone(Vector3 targetPos) => PlaceEffect(m_EffectConfig.jumpDoneEffectObj, targetPos, JUMP_DONE_EFFECT_SECONDS);

    protected override void OnEnable() => StartRoutine(IEReleaseDue());

    protected override void OnDisable()
    {
        m_Pending.Clear();
        m_VictoryHides.Clear();
    }

    // A missing template was reported when the controller woke.
    private void PlaceEffect(ObjectTemplate? template, Vector3 position, float lifetime)
    {
        if (template is null) return;
        var effect = PrefabHelper.Clone(template);
        if (m_EffectGroup is not null) effect.Transform.SetParent(m_EffectGroup, false);
        effect.Transform.Position = position;
        m_Pending.Add(new PendingRelease { Effect = effect, DueAt = Time.ScaledTime + lifetime });
    }

    private IEnumerator IEReleaseDue()
    {
        while (true)
        {
            yield return null;
            var now = Time.ScaledTime;
            var write = 0;
            for (var read = 0; read < m_Pending.Count; read++)
            {
                var pending = m_Pending[read];
                if (now >= pending.DueAt) PrefabHelper.Destroy(pending.Effect);
                else m_Pending[write++] = pending;
            }
            if (write < m_Pending.Count) m_Pending.RemoveRange(write, m_Pending.Count - write);
            while (m_VictoryHides.Count > 0 && now >= m_VictoryHides[0])
            {
                m_VictoryHides.RemoveAt(0);
                m_EffectVictory?.GameObject.SetActive(false);
            }
        }
    }

    // Confetti of the last race must not fall into the next one.
    private void StopVictory(ParticleSystem victory)
    {
        m_VictoryHides.Clear();
        victory.Stop();
        victory.Clear();
        victory.GameObject.SetActive(false);
    }
}
