namespace Vesk.Sdks.Ads;

/// <summary>What a callback on the SDK's queue does when its turn comes.</summary>
internal enum AdCallbackKind
{
    /// <summary>Calls the callback's handler (a late listener of the initialisation).</summary>
    Handler,
    CompleteInit,
    CompleteLoad,
    LoadFailed,
    DisplayFailed,
    Displayed,
    Hidden,
    RewardReceived,
    BannerClicked,
    LoadBanner,
    CompleteBannerLoad,
    BannerLoadFailed,
}
