using Vur.Engine;

public partial class InlieSpriteText
{
    /// <summary>One link: its vertex range in the generated text, its target and one box per line it covers.</summary>
    public sealed class HrefInfo
    {
        public int startIndex;
        public int endIndex;
        public string name = "";
        public readonly List<Rect> boxes = new();
    }
}
