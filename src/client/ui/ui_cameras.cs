using Vur.Engine;

/// <summary>Puts the interface camera "2d_camera" of the content into the game scene.</summary>
public static class ui_cameras
{
    public const string interface_camera_key = "ui_prefab/camera/2d_camera.prefab";

    /// <summary>An instance of the camera template kept across scene loads; null, with an error, when it cannot load.</summary>
    public static GameObject? add_interface_camera()
    {
        EngineObject? asset = io.bundle.load_resource(interface_camera_key);
        GameObject? camera = (asset as ObjectTemplate)?.Instantiate();
        if (camera == null)
        {
            EngineLog.Error($"ui_cameras: {interface_camera_key} did not load");
            return null;
        }
        EngineObject.DontDestroyOnLoad(camera);
        return camera;
    }
}
