using Vur.Engine;
using Vur.Engine.UI;

/// <summary>
/// The scene's one sprite layer: gathers the sprite quads of every active <see cref="InlieSpriteText"/>, draws them
/// as one mesh on the <see cref="SpriteGraphic"/> beside it and steps all their animations together every 0.1 s.
/// </summary>
public sealed class SpriteGraphicManager : FrameBehaviour
{
    public List<InlineSpriteInfor> listSprite = new();
    public int AnimNum = 8;
    public List<InlineSpriteInfor[]>? m_AnimSpriteInfor;
    public float fTime;
    public int iIndex;

    private readonly UiMesh _mesh = new();

    /// <summary>Gathers the quads of every active text again (texts that went away drop out) and draws them.</summary>
    public void UpdateSpriteInfor()
    {
        listSprite = new List<InlineSpriteInfor>();
        m_AnimSpriteInfor = new List<InlineSpriteInfor[]>();
        foreach (InlieSpriteText text in SceneQuery.AllOfType<InlieSpriteText>())
        {
            if (text.m_AnimSpriteInfor == null) continue;
            text.UpdateSpriteInfor();
            foreach (InlineSpriteInfor[] frames in text.m_AnimSpriteInfor)
            {
                m_AnimSpriteInfor.Add(frames);
                listSprite.Add(frames[0]);
            }
        }
        DrawSprite();
    }

    public void DrawSprite()
    {
        if (GetComponent<CanvasRenderer>() is not { } renderer) return;
        rich_text_markup.sprite_mesh(_mesh, listSprite);
        renderer.SetMesh(_mesh);
        GetComponent<SpriteGraphic>()?.UpdateMaterial(renderer);
    }

    protected override void Update()
    {
        if (m_AnimSpriteInfor == null) return;
        fTime += Time.DeltaTime;
        if (fTime < 0.1f) return;
        UpdateSpriteInfor();
        for (int k = 0; k < m_AnimSpriteInfor.Count; k++)
        {
            InlineSpriteInfor[] frames = m_AnimSpriteInfor[k];
            listSprite[k] = frames.Length > iIndex ? frames[iIndex] : frames[0];
        }
        DrawSprite();
        fTime = 0f;
        iIndex = (iIndex + 1) % Math.Max(AnimNum, 1);
    }
}
