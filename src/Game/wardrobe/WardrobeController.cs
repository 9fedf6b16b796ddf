using HopRace.Gameplay;
using HopRace.UI;
using Vesk;
using Vesk.Engine;
using Vesk.Services;

namespace HopRace.Wardrobe;

/// <summary>
/// Runs the wardrobe: loads the owned and worn looks from their own secure record ("Wardrobe") when the scene
/// wakes, opens the wardrobe screen from the start screen, buys a look with the player record's gold (reported
/// as "spend_gold") or chooses an owned one, and dresses the player's runner in the worn look at every level
/// start (the computer runners wear nothing). A change is written to the secure store at once and becomes
/// durable with the player record at the next pause or quit, in the same save, so gold and looks always
/// agree on disk. A controller of the bus; it must come after the data controller.
/// </summary>
public sealed class WardrobeController : Behaviour, IController, IEventListener, IEventAwake
{
    public const string WARDROBE_DATA_KEY = "Wardrobe";
    public const string SPEND_EVENT = "spend_gold";
    public const string LOOK_PARAMETER = "look";
    public const string LEVEL_PARAMETER = "level";
    public const string NOT_ENOUGH_GOLD = "Not enough gold";

    private Material[] m_LookMaterials = Array.Empty<Material>();
    private PlayerSecret m_PlayerSecret = null!;
    private ServicesController? m_ServiceController;
    private WardrobeGroup? m_Group;
    private Action m_RaiseButtonPress = null!;

    public Wardrobe Wardrobe { get; private set; } = null!;

    public void LocateController() => Controllers.Add(this);

    public bool IsActive() => GameObject.ActiveSelf;

    public void BehaviourAwake()
    {
        m_PlayerSecret = Pool.Get<PlayerSecret>()!;
        m_ServiceController = Controllers.Get<ServicesController>();
        var looks = Pool.Get<GameConfig>()!.listLooks;
        if (looks.Count == 0) looks.Add(RunnerLook.Classic());
        var stored = m_ServiceController?.DataSecure().GetObject<WardrobeData?>(WARDROBE_DATA_KEY, null);
        Wardrobe = new Wardrobe(looks, stored);
        m_LookMaterials = new Material[looks.Count];
        for (var i = 0; i < looks.Count; i++) m_LookMaterials[i] = new Material("Look" + looks[i].name, looks[i].color) { Glossiness = 0.5f };
        m_RaiseButtonPress = () => EventController.RaiseEvent(EventList.GamePlay.BUTTON_PRESS, new EventParam(this));
        m_Group = Pool.Get<WardrobeGroup>();
        if (m_Group is null) Log.Error("the scene has no wardrobe screen; looks are worn but cannot be bought");
        else Wire(m_Group);
    }

    public void OnEventRaise(string gameEvent, EventParam param)
    {
        if (gameEvent == EventList.GamePlay.GAME_INIT) OnLevelStart();
        else if (gameEvent == EventList.GamePlay.ON_CREATE_PLAYER) Dress((Transform)param.p0!);
    }

    /// <summary>The tap on look <paramref name="index"/>: buys it when it is not owned and there is gold enough, and makes it the one worn from the next level start.</summary>
    public BuyResult Take(int index)
    {
        var look = Wardrobe.Looks[index];
        var result = Wardrobe.Take(index, m_PlayerSecret);
        if (result == BuyResult.NotEnoughGold)
        {
            m_Group?.ShowNote(NOT_ENOUGH_GOLD);
            return result;
        }
        if (result == BuyResult.Bought)
        {
            // A map of its own: a sink may keep it.
            var parameters = new Dictionary<string, object>(2) { [LOOK_PARAMETER] = look.name, [LEVEL_PARAMETER] = m_PlayerSecret.level };
            m_ServiceController?.PushEvent(SPEND_EVENT, look.price, parameters);
        }
        m_ServiceController?.DataSecure().SetObject(WARDROBE_DATA_KEY, Wardrobe.ToData());
        Refresh();
        return result;
    }

    private void Wire(WardrobeGroup group)
    {
        group.btnWardrobe.OnClick.AddListener(m_RaiseButtonPress);
        group.btnWardrobe.OnClick.AddListener(Open);
        group.btnClose.OnClick.AddListener(m_RaiseButtonPress);
        group.btnClose.OnClick.AddListener(group.Close);
        for (var i = 0; i < group.tiles.Length && i < Wardrobe.Looks.Count; i++)
        {
            var index = i;
            group.tiles[i].button.OnClick.AddListener(m_RaiseButtonPress);
            group.tiles[i].button.OnClick.AddListener(() => Take(index));
        }
        // The race starting (START or its key) takes the start screen's wardrobe away.
        var inGame = Pool.Get<InGameGroup>();
        inGame?.btnStart.OnClick.AddListener(() =>
        {
            group.Close();
            group.ShowStartWidgets(false);
        });
    }

    private void Open()
    {
        Refresh();
        m_Group?.Open();
    }

    private void OnLevelStart()
    {
        if (m_Group is null) return;
        m_Group.Close();
        m_Group.ShowStartWidgets(true);
        m_Group.startGold.Show(m_PlayerSecret.gold);
    }

    private void Refresh()
    {
        if (m_Group is null) return;
        m_Group.startGold.Show(m_PlayerSecret.gold);
        m_Group.screenGold.Show(m_PlayerSecret.gold);
        for (var i = 0; i < m_Group.tiles.Length && i < Wardrobe.Looks.Count; i++)
        {
            m_Group.tiles[i].Show(Wardrobe.Looks[i], Wardrobe.IsOwned(i), i == Wardrobe.ChosenIndex);
        }
    }

    // Every runner of a new level is dressed again: it may wear what it wore as another lane's runner.
    private void Dress(Transform runner)
    {
        var outfit = runner.GetChild(0).GameObject.GetComponent<RunnerOutfit>();
        if (outfit is null) return;
        if (runner.GameObject.Name != SpawnController.MAIN_PLAYER_NAME)
        {
            outfit.Wear(null, Accessory.None);
            return;
        }
        outfit.Wear(m_LookMaterials[Wardrobe.ChosenIndex], Wardrobe.Chosen.accessory);
    }
}
