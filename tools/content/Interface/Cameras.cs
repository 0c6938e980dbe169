using Vur.Engine;

namespace Vur.Content.Interface;

/// <summary>
/// The interface camera "2d_camera": orthographic over 1280×720 units, in front of everything, clearing only depth
/// and seeing only the interface layer, so it adds nothing of its own to the picture; and "clear_camera", which
/// clears the screen black for screens shown before any other camera exists.
/// </summary>
internal static class Cameras
{
    public static byte[] Interface() => Camera("2d_camera", new Vector3(0f, 0f, -100f),
        TemplateField.Of(nameof(Vur.Engine.Camera.Orthographic), true),
        TemplateField.Of(nameof(Vur.Engine.Camera.OrthographicSize), 360f),
        TemplateField.Of(nameof(Vur.Engine.Camera.Depth), 10f),
        TemplateField.Of(nameof(Vur.Engine.Camera.ClearFlags), (int)CameraClearFlags.Depth),
        TemplateField.Of(nameof(Vur.Engine.Camera.CullingMask), 1 << Layers.UI));

    public static byte[] Clear() => Camera("clear_camera", Vector3.Zero,
        TemplateField.Of(nameof(Vur.Engine.Camera.Depth), -100f),
        TemplateField.Of(nameof(Vur.Engine.Camera.ClearFlags), (int)CameraClearFlags.SolidColor),
        TemplateField.Of(nameof(Vur.Engine.Camera.BackgroundColor), Color.Black),
        TemplateField.Of(nameof(Vur.Engine.Camera.CullingMask), 0));

    private static byte[] Camera(string name, Vector3 position, params TemplateField[] fields)
    {
        var node = new TemplateNode { Name = name, Layer = Layers.UI, LocalPosition = position };
        node.Components.Add(new TemplateComponent(nameof(Vur.Engine.Camera), fields));
        return ObjectTemplate.Encode([node]);
    }
}
