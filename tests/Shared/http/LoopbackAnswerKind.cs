namespace Tests.Shared.Http;

internal enum LoopbackAnswerKind
{
    /// <summary>The bytes as they are, then the server hangs up.</summary>
    Bytes,

    /// <summary>A head, then the bytes repeated until the client hangs up.</summary>
    Endless,

    /// <summary>Nothing; the connection is held open.</summary>
    Silence,
}
