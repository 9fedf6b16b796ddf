namespace Vesk.Services;

/// <summary>One remote-configuration entry of the services configuration. Plain data; nothing reads it yet.</summary>
public sealed class RemoteConfigData
{
    public string keyName = "";
    public string remoteKeyAndroid = "";
    public string remoteKeyIOS = "";
    public string testValue = "";
}
