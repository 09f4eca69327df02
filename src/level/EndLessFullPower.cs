/*
 * Switches the shell's renderer to match ShowFullPowerAnimation, which EndLessLevel raises when a
 * big battery is taken and lowers when its time runs out; Update polls that flag, and
 * isShowMeshRen remembers the last state so the renderer is written only on a change.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>The full-power shell of a big battery: shown with a scrolling texture while full power lasts.</summary>
public partial class EndLessFullPower : Behaviour
{
    public Material? mat;
    public MeshRenderer? meshRen;
    public bool ShowFullPowerAnimation;
    public bool isShowMeshRen;

    protected override void Update()
    {
        if (ShowFullPowerAnimation)
        {
            if (!isShowMeshRen)
            {
                isShowMeshRen = true;
                if (meshRen != null) meshRen.enabled = true;
            }
            float t = Time.time;
            mat?.SetTextureOffset("_MainTex", new Vector2(t * -10f, t * 10f));
        }
        else if (isShowMeshRen)
        {
            isShowMeshRen = false;
            if (meshRen != null) meshRen.enabled = false;
        }
    }

    public void powerAnimation() { }
}
