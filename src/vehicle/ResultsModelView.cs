using Engine;
using Engine.UI;

namespace Game;

/// <summary>Renders the results model through its camera into a texture shown by a raw image of the win panel.</summary>
public partial class ResultsModelView : Behaviour
{
    public Camera? viewCamera;
    public RawImage? target;
    public int width = 512, height = 512;

    private RenderTexture? _rt;

    protected override void Awake()
    {
        _rt = new RenderTexture(width, height);
        if (viewCamera != null) viewCamera.targetTexture = _rt;
        if (target != null) target.texture = _rt;
    }
}
