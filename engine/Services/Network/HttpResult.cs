namespace Engine.Services.Network;

/// <summary>How an HTTP request ended.</summary>
public enum HttpResult
{
    InProgress,
    Success,

    /// <summary>No answer: no connection, unknown host, time-out, refused address or aborted.</summary>
    ConnectionError,

    /// <summary>The server answered with an error status.</summary>
    ProtocolError,

    /// <summary>The answer arrived but its body could not be read.</summary>
    DataProcessingError,
}
