namespace Vur.Content;

/// <summary>One group of packaged content. Adding content to the client means adding one of these to the builder.</summary>
internal abstract class ContentGroup
{
    public abstract void Build(ContentOutput output);
}
