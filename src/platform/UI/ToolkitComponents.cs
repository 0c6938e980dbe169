/*
 * Hands a fixed list of UI component types to ComponentTypes in a single Register call and keeps
 * no state of its own. The types are generic arguments, so removing or renaming one of the classes
 * breaks the build here instead of a lookup at run time.
 */
namespace Vur.Engine.UI;

/// <summary>The interface components object templates may name.</summary>
internal static class ToolkitComponents
{
    /// <summary>
    /// Nothing here scans the namespace: a new component is not picked up by this method until it
    /// gets its own line.
    /// </summary>
    public static void Register()
    {
        ComponentTypes.Register<RectTransform>();
        ComponentTypes.Register<Canvas>();
        ComponentTypes.Register<CanvasScaler>();
        ComponentTypes.Register<CanvasGroup>();
        ComponentTypes.Register<GraphicRaycaster>();
        ComponentTypes.Register<CanvasRenderer>();
        ComponentTypes.Register<Image>();
        ComponentTypes.Register<RawImage>();
        ComponentTypes.Register<Text>();
        ComponentTypes.Register<Shadow>();
        ComponentTypes.Register<Outline>();
        ComponentTypes.Register<RectMask>();
        ComponentTypes.Register<Button>();
        ComponentTypes.Register<Toggle>();
        ComponentTypes.Register<ToggleGroup>();
        ComponentTypes.Register<Slider>();
        ComponentTypes.Register<Scrollbar>();
        ComponentTypes.Register<Dropdown>();
        ComponentTypes.Register<InputField>();
        ComponentTypes.Register<ScrollRect>();
        ComponentTypes.Register<LayoutElement>();
        ComponentTypes.Register<HorizontalLayoutGroup>();
        ComponentTypes.Register<VerticalLayoutGroup>();
        ComponentTypes.Register<GridLayoutGroup>();
    }
}
