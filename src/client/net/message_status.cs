namespace net;

/// <summary>Result of unpacking and of a connection's handling of one received frame.</summary>
public enum message_status
{
    nothing = 0,
    unpak_error = 1,
    unpak_ok = 2,
    resend = 3,
}
