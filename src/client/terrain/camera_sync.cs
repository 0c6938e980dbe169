using Vur.Engine;

/// <summary>Told by the map camera rig after every camera update (the shadow projector follows the camera this way).</summary>
public interface camera_sync
{
    void sync_camera_parameter(Camera from);
}
