namespace Vesk.Engine;

/// <summary>
/// One step of typing, in the order it happened: a character typed (after the keyboard layout), or a key
/// that went down (<see cref="Character"/> is '\0'). Text entry replays them in turn, so an edit key and
/// the characters around it keep their order even when they fall within one frame.
/// </summary>
public readonly record struct TypedInput(char Character, KeyCode Key)
{
    public bool IsCharacter => Character != '\0';
}
