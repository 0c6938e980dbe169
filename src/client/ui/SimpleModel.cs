using System.Globalization;
using Vur.Engine;
using Vur.Engine.Layered2D;
using Vur.Lua;

/// <summary>
/// A layered 2D character on an interface screen: loads its model, textures and looping motion at
/// <see cref="Init"/>, takes its initial pose from the motion-configuration table, plays the motion every frame
/// and is drawn after each camera that sees the object's layer, placed by the object's transform.
/// </summary>
[LuaClass]
public sealed class SimpleModel : FrameBehaviour
{
    [LuaMember]
    [LuaNil(LuaNil.Empty)]
    public string model_name = "";
    [LuaMember]
    public TextAsset? mocFile;
    [LuaMember]
    [LuaNil(LuaNil.Empty)]
    public Texture2D[] textureFiles = [];
    [LuaMember]
    public TextAsset? mtnFile;
    [LuaMember]
    public LayeredModel? charModel;
    public Matrix4x4 charCanvasPos = Matrix4x4.Identity;
    public readonly MotionQueue motionMgr = new();
    public LayeredMotion? motion;

    /// <summary>
    /// Loads the model from scratch. A missing or damaged model file leaves no model and a damaged motion no
    /// motion, each with one error line; a malformed pair of the table entry raises, after the model and its
    /// textures are set.
    /// </summary>
    [LuaMember]
    public void Init()
    {
        motionMgr.StopAll();
        charModel = null;
        if (mocFile == null)
        {
            EngineLog.Error($"SimpleModel {Name}: no model file");
            return;
        }
        charModel = LayeredModelFormat.Load(mocFile.Bytes, mocFile.Name);
        if (charModel == null) return;
        for (int i = 0; i < textureFiles.Length; i++) charModel.SetTexture(i, textureFiles[i]);
        float w = charModel.CanvasWidth;
        charCanvasPos = Matrix4x4.Ortho(0f, w, w, 0f, -50f, 50f);
        if (mtnFile != null) motion = LayeredMotionFormat.Load(mtnFile.Bytes, mtnFile.Name);
        if (l2d_mtn_header.instance.tf_table.TryGetValue(model_name, out string? pose)) apply_pose(charModel, pose);
    }

    /// <summary>"id,value|id,value": each parameter set in order, so a repeated id ends at its later value.</summary>
    private void apply_pose(LayeredModel model, string pose)
    {
        foreach (string pair in pose.Split('|'))
        {
            string[] parts = pair.Split(',');
            if (parts.Length != 2 || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float value))
                throw new FormatException($"SimpleModel {Name}: malformed parameter pair \"{pair}\" for model {model_name}");
            string id = parts[0].Trim();
            if (!model.SetParameter(id, value)) EngineLog.Warning($"SimpleModel {Name}: model {model_name} has no parameter {id}");
        }
    }

    protected override void Update()
    {
        // the queue keeps its motion when it ends: starting it again each time it runs out loops it
        if (motionMgr.IsFinished) motionMgr.Start(motion);
        if (charModel == null) return;
        charModel.Matrix = Transform.LocalToWorldMatrix * charCanvasPos;
        motionMgr.Update(charModel);
        charModel.Update();
    }

    protected override void OnEnable() => Camera.AnyRenderObject += render_object;

    protected override void OnDisable() => Camera.AnyRenderObject -= render_object;

    private void render_object(Camera camera)
    {
        if (charModel != null && (camera.CullingMask & (1 << GameObject.Layer)) != 0) charModel.Draw();
    }
}
