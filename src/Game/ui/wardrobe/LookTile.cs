using HopRace.Gameplay;
using Vesk.Engine;
using Vesk.Engine.UI;

namespace HopRace.UI;

/// <summary>
/// One look on the wardrobe screen: a swatch of its colour, its name and accessory, and its price, or
/// "OWNED" / "WEARING" once it is the player's; the tile of the worn look is framed. Set in the scene;
/// the wardrobe controller fills it.
/// </summary>
public sealed class LookTile : Behaviour
{
    public const string OWNED_TEXT = "OWNED";
    public const string WORN_TEXT = "WEARING";

    public Button button = null!;
    public Image imgSwatch = null!;
    public Image imgFrame = null!;
    public Text txtName = null!;
    public Text txtAccessory = null!;
    public Text txtState = null!;
    public NumberRow price = null!;

    public void Show(RunnerLook look, bool isOwned, bool isWorn)
    {
        imgSwatch.Color = look.color;
        txtName.Value = look.name;
        txtAccessory.Value = look.accessory == Accessory.None ? "" : look.accessory.ToString();
        price.Show(look.price);
        price.GameObject.SetActive(!isOwned);
        txtState.GameObject.SetActive(isOwned);
        txtState.Value = isWorn ? WORN_TEXT : OWNED_TEXT;
        imgFrame.GameObject.SetActive(isWorn);
    }
}
