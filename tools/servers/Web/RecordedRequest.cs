namespace Vur.Servers.Web;

/// <summary>One request the web service saw: method, raw target as sent, Range header and body text.</summary>
public sealed record RecordedRequest(string Method, string RawTarget, string? Range, string? ContentType, string Body);
