using Vesk.Engine;

namespace HopRace.Gameplay;

/// <summary>
/// The race's tunable values and template references, a designer asset read when the scene is
/// built and published in the shared store by the data controller; never changed at run time.
/// The numbers' initial values are the shipped defaults that stand in for a refused value.
/// </summary>
public sealed class GameConfig
{
    public ObjectTemplate? playerPrefab;
    public float arcHeightJump = 2.5f;
    public float playerMoveSpeed = 10f;
    public List<ObjectTemplate> listRoad = new();
    public Material? mainPlayerMat;
    public List<Material> listAIMat = new();
    public Material? pointDefaultMat;
    public Material? pointPassedMat;
    public List<Color> listWaterColor = new();

    /// <summary>Gold a finished race pays for 1st, 2nd, 3rd and 4th place.</summary>
    public List<int> listGoldByPlace = new() { 50, 30, 20, 10 };

    /// <summary>How many times the placing's gold a race with a watched double jump pays.</summary>
    public int goldDoubleJumpFactor = 2;

    /// <summary>The wardrobe's runner looks; the first one is the player's from the start, free.</summary>
    public List<RunnerLook> listLooks = new();

    /// <summary>One of the water colours, drawn from the general random source so plays of a level differ.</summary>
    public Color GetRandomWaterColor() => listWaterColor[GlobalRandom.Range(0, listWaterColor.Count)];

    /// <summary>Puts every number in its range: a jump needs a forward speed and an arc a runner can clear.</summary>
    public void Validate(ConfigCheck check)
    {
        var shipped = new GameConfig();
        arcHeightJump = check.Range(nameof(arcHeightJump), arcHeightJump, 0.1f, 20f, shipped.arcHeightJump);
        playerMoveSpeed = check.Range(nameof(playerMoveSpeed), playerMoveSpeed, 0.5f, 100f, shipped.playerMoveSpeed);
        if (listGoldByPlace.Count != shipped.listGoldByPlace.Count)
        {
            check.Refuse(nameof(listGoldByPlace), "needs one amount for each of the " + shipped.listGoldByPlace.Count + " places");
            listGoldByPlace = shipped.listGoldByPlace;
        }
        for (var i = 0; i < listGoldByPlace.Count; i++)
        {
            listGoldByPlace[i] = check.Range(nameof(listGoldByPlace) + "[" + i + "]", listGoldByPlace[i], 0, GoldRules.MAX_PAY, shipped.listGoldByPlace[i]);
        }
        goldDoubleJumpFactor = check.Range(nameof(goldDoubleJumpFactor), goldDoubleJumpFactor, 1, 10, shipped.goldDoubleJumpFactor);
        listLooks = RunnerLook.Validate(check, nameof(listLooks), listLooks);
    }
}
