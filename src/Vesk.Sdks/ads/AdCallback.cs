namespace Vesk.Sdks.Ads;

/// <summary>
/// One callback of the SDK's queue, as values: what to do, for which format and unit, with an error code or
/// reward amount and label where it has one. Posting it allocates nothing, unlike a closure.
/// </summary>
internal readonly record struct AdCallback(AdCallbackKind Kind, FullScreenAdKind Format = FullScreenAdKind.None, string AdUnitId = "", int Code = 0, string? Label = null, Action? Handler = null);
