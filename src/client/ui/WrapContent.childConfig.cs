using Vur.Engine.UI;

public partial class WrapContent
{
    /// <summary>One child of the line: its sibling index when the line was taken and the data index it shows.</summary>
    public sealed class childConfig(RectTransform item, int index, int realIndex)
    {
        public RectTransform item = item;
        public int index = index;
        public int realIndex = realIndex;
    }
}
