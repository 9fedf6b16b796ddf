using System.Numerics;
using Vesk;
using Vesk.Engine;
using Vesk.Engine.UI;

namespace HopRace.UI;

/// <summary>
/// The progress bar: the current and next level numbers and one tag per runner that slides from the
/// start end (−L/2) to the finish end (+L/2) as its runner closes in on the finish. It has no event
/// wiring of its own; the UI controller calls it at a level reset, for each new runner and at each
/// movement step. Registers its tag template with the object pool when it wakes.
/// </summary>
public sealed class ProgressBarGroup : Behaviour
{
    public const string MAIN_PLAYER_NAME = "MainPlayer";
    public const float MAIN_TAG_SCALE = 1f;
    public const float AI_TAG_SCALE = 0.8f;

    public List<PlayerProgressInfo> m_ListProgressInfo = new();
    private readonly List<PlayerProgressInfo> m_MadeInfos = new();
    public Text m_TxtCurLvl = null!;
    public Text m_TxtNextLvl = null!;

    /// <summary>The tag's object template.</summary>
    public ObjectTemplate m_PlayerTagSample = null!;

    /// <summary>Where the designer placed the sample tag: its y and z give every new tag's (spawned tags start at the origin).</summary>
    public Vector3 m_PlayerTagSamplePosition;

    public Color m_MainPlayerColor = Color.White;
    public Color m_AIColor = Color.White;
    public RectTransform m_Progress = null!;
    public RectTransform m_StartPointRect = null!;

    /// <summary>The usable bar length L: the track's width less the start marker's.</summary>
    public float progressLimit => m_Progress.SizeDelta.X - m_StartPointRect.SizeDelta.X;

    public void SetLevelText(int curLevel)
    {
        m_TxtCurLvl.SetChars("", curLevel);
        m_TxtNextLvl.SetChars("", curLevel + 1);
        DestroyAllTag();
    }

    /// <summary>Returns every tag on the bar to the pool and forgets the runners.</summary>
    public void DestroyAllTag()
    {
        var pool = GameObject.World.ObjectPool;
        for (var i = Transform.ChildCount - 1; i >= 0; i--)
        {
            var child = Transform.GetChild(i).GameObject;
            if (child.Template == m_PlayerTagSample && pool.IsLent(child)) PrefabHelper.Destroy(child);
        }
        m_ListProgressInfo.Clear();
    }

    public void AddPlayer(Transform player, Transform winTrans)
    {
        var distance = GetDistance(player, winTrans);
        var tag = CreatePlayerTag(player);
        // The records of the last level's runners are filled again, so a level start makes none.
        var index = m_ListProgressInfo.Count;
        if (index < m_MadeInfos.Count)
        {
            var info = m_MadeInfos[index];
            info.player = player;
            info.winTrans = winTrans;
            info.distance = distance;
            info.playerTag = tag;
            m_ListProgressInfo.Add(info);
            return;
        }
        var made = new PlayerProgressInfo(player, winTrans, distance, tag);
        m_MadeInfos.Add(made);
        m_ListProgressInfo.Add(made);
    }

    /// <summary>Lanes run along z, so only z counts.</summary>
    public float GetDistance(Transform player, Transform winTrans) => MathF.Abs(player.Position.Z - winTrans.Position.Z);

    public PlayerTag CreatePlayerTag(Transform player)
    {
        var obj = PrefabHelper.Clone(m_PlayerTagSample, Transform);
        obj.Transform.LocalPosition = new Vector3(-progressLimit * 0.5f, m_PlayerTagSamplePosition.Y, m_PlayerTagSamplePosition.Z);
        var isMain = player.GameObject.Name == MAIN_PLAYER_NAME;
        obj.Transform.LocalScale = new Vector3(isMain ? MAIN_TAG_SCALE : AI_TAG_SCALE);
        var tag = obj.GetComponent<PlayerTag>()!;
        tag.SetPlayerTag(isMain ? m_MainPlayerColor : m_AIColor, isMain);
        // Beneath every other child, the tags made before it included: the main runner's, made first, stays on top.
        obj.Transform.SetAsFirstSibling();
        return tag;
    }

    /// <summary>Called on every movement step of a runner: its tag jumps to its share of the way, unclamped.</summary>
    public void OnPlayerMoveDone(Transform player)
    {
        for (var i = 0; i < m_ListProgressInfo.Count; i++)
        {
            var info = m_ListProgressInfo[i];
            if (info.player != player) continue;
            // A runner that starts on the finish has no share of the way; its tag stays where it is.
            if (info.distance <= 0f) return;
            var ratio = (info.distance - GetDistance(info.player, info.winTrans)) / info.distance;
            var limit = progressLimit;
            var tagTransform = info.playerTag.Transform;
            tagTransform.LocalPosition = new Vector3(limit * ratio + limit * -0.5f, tagTransform.LocalPosition.Y, 0f);
            return;
        }
    }

    protected override void Awake() => PrefabHelper.SetUpPrefab(m_PlayerTagSample);
}
