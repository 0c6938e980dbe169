using System.Globalization;

namespace Vur.Sdk;

/// <summary>One tracked event: its event token and, for a purchase, the revenue in a currency.</summary>
public sealed class AttributionEvent
{
    public AttributionEvent(string eventToken) => EventToken = eventToken;

    public string EventToken { get; }

    public double? Revenue { get; private set; }

    public string? Currency { get; private set; }

    public void SetRevenue(double amount, string currency)
    {
        Revenue = amount;
        Currency = currency;
    }

    public override string ToString() => Revenue is { } amount
        ? string.Format(CultureInfo.InvariantCulture, "{0} ({1} {2})", EventToken, amount, Currency)
        : EventToken;
}
