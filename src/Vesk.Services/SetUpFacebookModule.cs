using Vesk.Engine;
using Vesk.Sdks.Social;

namespace Vesk.Services;

/// <summary>
/// The social SDK's set-up: starts its initialisation once at a time, reports app activation when it is
/// ready, and hands the outcome to the callback through the main-thread dispatcher. A set-up that ends
/// without a ready SDK goes back to <see cref="SdkState.NotInit"/> so a later call tries again. Made by the
/// services hub at start-up.
/// </summary>
public sealed class SetUpFacebookModule : ISetUpSdkService
{
    private readonly SocialSdk m_Sdk;
    private volatile SdkState m_State = SdkState.NotInit;

    public SetUpFacebookModule() : this(SocialSdk.Instance) { }

    public SetUpFacebookModule(SocialSdk sdk) => m_Sdk = sdk;

    public void Init(Action<bool>? callback)
    {
        switch (m_State)
        {
            case SdkState.Initialized:
                Log.Info("Call Init Facebook but initialized");
                return;
            case SdkState.Initializing:
                Log.Info("Call Init Facebook while initializing");
                return;
        }
        if (m_Sdk.IsInitialized)
        {
            OnReady();
            MainThread.Post(() => callback?.Invoke(true));
            return;
        }
        m_State = SdkState.Initializing;
        m_Sdk.Init(() => OnInitComplete(callback));
    }

    public SdkState GetState() => m_State;

    public bool IsReady() => m_Sdk.IsInitialized;

    // Runs on the SDK's worker thread.
    private void OnInitComplete(Action<bool>? callback)
    {
        var isReady = m_Sdk.IsInitialized;
        if (isReady) OnReady();
        else m_State = SdkState.NotInit;
        MainThread.Post(() => callback?.Invoke(isReady));
    }

    private void OnReady()
    {
        m_State = SdkState.Initialized;
        m_Sdk.ActivateApp();
        Log.Info("Facebook init done");
    }
}
