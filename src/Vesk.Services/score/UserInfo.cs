namespace Vesk.Services.Score;

/// <summary>A player as a social login names them. Plain data.</summary>
public sealed class UserInfo
{
    public string fb_id = "";
    public string name = "";
}
