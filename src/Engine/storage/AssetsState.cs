namespace Vesk.Engine;

/// <summary>One run's assets folder, behind <see cref="Assets"/>.</summary>
internal sealed class AssetsState
{
    public string? Root { get; set; }
}
