namespace Vur.Engine;

/// <summary>
/// A recorded list of drawing commands, run at a camera event of the cameras it is added to
/// (<see cref="Camera.AddCommandBuffer"/>) or at once by <see cref="Graphics.ExecuteCommandBuffer"/>. Draws use the
/// view and projection in force where it runs (the camera's, inside a camera render); the target it changes to is
/// put back when it ends.
/// </summary>
public sealed class CommandBuffer
{
    private readonly List<Action> _commands = [];

    public string Name { get; set; } = "";

    public int Count => _commands.Count;

    /// <summary>Raised by every change of the command list.</summary>
    internal int Version { get; private set; }

    /// <summary>The meshes and materials the list draws; null while it holds a command whose picture cannot be told.</summary>
    internal IReadOnlyList<(Mesh mesh, Material material, MaterialPropertyBlock? block, int pass)>? Draws => _untold ? null : _draws;

    private readonly List<(Mesh mesh, Material material, MaterialPropertyBlock? block, int pass)> _draws = [];
    private bool _untold;

    /// <summary>Later draws go to <paramref name="target"/>; null goes back to where the buffer started.</summary>
    public void SetRenderTarget(RenderTexture? target) => AddUntold(() => RenderPipeline.BindTargetFull(target));

    public void ClearRenderTarget(bool clearDepth, bool clearColor, Color backgroundColor) =>
        AddUntold(() => RenderPipeline.ClearBound(clearDepth, clearColor, backgroundColor));

    /// <summary>Draws the renderer's mesh where it stands with <paramref name="material"/> instead of its own.</summary>
    public void DrawRenderer(Renderer renderer, Material material, int pass = 0)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        ArgumentNullException.ThrowIfNull(material);
        AddUntold(() =>
        {
            if (renderer != null && renderer.DrawnMesh() is { } mesh)
                MeshDraw.Draw(mesh, material, renderer.Transform.LocalToWorldMatrix, renderer.PropertyBlock, pass);
        });
    }

    public void DrawMesh(Mesh mesh, Matrix4x4 matrix, Material material, int pass = 0, MaterialPropertyBlock? properties = null)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(material);
        MaterialPropertyBlock? copy = null;
        if (properties != null)
        {
            copy = new MaterialPropertyBlock();
            copy.CopyFrom(properties);
        }
        _commands.Add(() => MeshDraw.Draw(mesh, material, matrix, copy, pass));
        _draws.Add((mesh, material, copy, pass));
        Version++;
    }

    public void Blit(Texture source, RenderTexture? destination, Material? material = null, int pass = 0)
    {
        ArgumentNullException.ThrowIfNull(source);
        AddUntold(() => Graphics.Blit(source, destination, material, pass));
    }

    public void Clear()
    {
        _commands.Clear();
        _draws.Clear();
        _untold = false;
        Version++;
    }

    private void AddUntold(Action command)
    {
        _commands.Add(command);
        _untold = true;
        Version++;
    }

    /// <summary>Runs the commands; a failing command is logged and the rest still run; the target is put back.</summary>
    internal void Execute()
    {
        if (!Window.IsOpen) return;
        RenderPipeline.Context home = RenderPipeline.Current;
        try
        {
            foreach (Action command in _commands)
            {
                try
                {
                    command();
                }
                catch (Exception e)
                {
                    EngineLog.Exception(e);
                }
            }
        }
        finally
        {
            RenderPipeline.Restore(home);
        }
    }
}
