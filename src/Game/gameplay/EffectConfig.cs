using Vesk.Engine;

namespace HopRace.Gameplay;

/// <summary>The take-off and landing effect templates, a designer asset read when the scene is built.</summary>
public sealed class EffectConfig
{
    public const string ASSET_PATH = "config/effects.json";

    public ObjectTemplate? startJumpEffectObj;
    public ObjectTemplate? jumpDoneEffectObj;
}
