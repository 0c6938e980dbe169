/// <summary>The scripts' entry to the player feedback form.</summary>
public sealed class feedback : singleton<feedback>
{
    public void commit(string content) => singleton<report>.instance.feedback(content);
}
