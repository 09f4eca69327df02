/*
 * Dissolves the parent object's renderer by tweening a shader threshold from 0 to 1, and plays a
 * particle burst in that object's colour a quarter second later. Start or the first Show,
 * whichever runs first, reads the parent through TakeParent. Show then swaps the materials, starts
 * the tween and launches the Burst routine. The colour must be read before the swap, since the
 * single-material dissolve and the burst both use it.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>The dissolve of a broken piece (its parent) with a small burst in the piece's colour.</summary>
public partial class DeadEffect : Behaviour
{
    public ParticleSystem? effect;
    public Material? DeadMat;
    public Material? DeadBossMat;
    public Transform? Mode;
    public Color ModeOriginColor;
    public bool noShowPEffect;

    /// <summary>Seconds the dissolve takes.</summary>
    public const float DissolveTime = 0.5f;

    private Renderer? _renderer;
    private bool _started;

    protected override void Start() => TakeParent();

    private void TakeParent()
    {
        // Show can run before Start, so both call this. A second pass would read the dissolve
        // material's colour and triple a Large piece's scale again.
        if (_started) return;
        _started = true;
        Mode = transform.parent;
        if (Mode == null) return;
        _renderer = Mode.GetComponent<Renderer>();
        if (_renderer != null && _renderer.materialCount > 0)
        {
            var last = _renderer.sharedMaterials[_renderer.materialCount - 1];
            if (last != null) ModeOriginColor = last.color;
        }
        var lib = Mode.GetComponent<SpecialPrefabLib>();
        if (lib == null) return;
        switch (lib.ModeType)
        {
            case SmallLibType.Large:
                transform.localScale *= 3f;
                transform.localPosition = Vector3.Zero;
                break;
            case SmallLibType.Normal:
                transform.localPosition = Vector3.Zero;
                break;
            case SmallLibType.Tall:
                transform.localPosition = new Vector3(0f, 1f, 0f);
                break;
        }
    }

    /// <summary>Starts the dissolve; the burst follows 0.25 s later.</summary>
    public void Show()
    {
        TakeParent();
        var r = _renderer;
        if (r != null && r.materialCount >= 2 && DeadBossMat != null)
        {
            var m = DeadBossMat;
            // This material is shared rather than copied, so an earlier dissolve leaves its
            // threshold at 1; without the reset the piece would begin at the end value.
            m.SetFloat("_DissolveThreshold", 0f);
            var slots = new Material?[r.materialCount];
            for (int i = 0; i < slots.Length; i++) slots[i] = m;
            r.sharedMaterials = slots;
            for (int i = 0; i < slots.Length; i++) Dissolve(m);
        }
        else if (r != null && DeadMat != null)
        {
            r.material = DeadMat;
            var m = r.material!; // the renderer's own copy
            m.SetColor("_Diffuse", ModeOriginColor);
            if (Mode != null && Mode.GetComponent<SpecialPrefabLib>() is { ModeType: SmallLibType.Large })
            {
                m.SetTextureScale("_MainTex", new Vector2(1f, 0.03f));
                m.SetTextureOffset("_MainTex", new Vector2(1.15f, 1f));
            }
            m.SetFloat("_DissolveThreshold", 0f);
            Dissolve(m);
        }
        // A routine needs an active host, so an inactive object gets the material swap but no
        // burst.
        if (gameObject.activeInHierarchy) StartRoutine(Burst());
    }

    private void Dissolve(Material m)
    {
        Tween.To(() => m.GetFloat("_DissolveThreshold"), v => m.SetFloat("_DissolveThreshold", v), 1f, DissolveTime)
            .SetEase(Ease.Linear).SetTarget(gameObject);
    }

    private IEnumerator Burst()
    {
        yield return new WaitForSeconds(0.25f);
        if (noShowPEffect || effect == null) yield break;
        var c = ModeOriginColor;
        // Zero alpha, as in a colour never filled in, keeps the particles' own start colour.
        // Otherwise the burst is made opaque: alpha 0.4 becomes 1.
        if (c.a > 0f) effect.startColor = new Color(c.r, c.g, c.b, 1f);
        effect.Stop(false, ParticleSystemStopBehavior.StopEmittingAndClear);
        effect.Play(false);
    }
}
