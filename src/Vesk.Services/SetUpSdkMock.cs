namespace Vesk.Services;

/// <summary>The placeholder set-up of an SDK this build does not have: it fails at once and is never ready. Stateless.</summary>
public sealed class SetUpSdkMock : ISetUpSdkService
{
    public void Init(Action<bool>? callback) => callback?.Invoke(false);

    public SdkState GetState() => SdkState.FailInit;

    public bool IsReady() => false;
}
