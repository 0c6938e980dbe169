/// <summary>State of the last request of an <see cref="http_request"/>.</summary>
public enum HTTPStates
{
    Initial = 0,
    /// <summary>A request is running, or it ended before anything was sent (a discarded temporary file).</summary>
    Processing = 1,
    Finished = 2,
    Error = 3,
    /// <summary>No answer arrived within the wait.</summary>
    ConnectionTimedOut = 4,
    /// <summary>The HTTP client itself reported a time-out.</summary>
    TimedOut = 5,
}
