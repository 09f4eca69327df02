using System.Numerics;
using Engine;

namespace Game;

/// <summary>The flying scene caption; its own animation ends by calling <see cref="SceneNameFly"/>.</summary>
public partial class SceneName : Behaviour
{
    public GameObject? SceneNamePos;

    /// <summary>Run when the caption has reached its place.</summary>
    internal Action? Landed;

    /// <summary>Flies the caption to the menu's caption place, shrinking it, then hands the menu back.</summary>
    public void SceneNameFly()
    {
        SceneNamePos = GameObject.Find("SceneNamePos");
        var anim = GetComponent<Animator>();
        if (anim != null) anim.enabled = false;
        var to = SceneNamePos != null ? SceneNamePos.transform.position : transform.position;
        transform.TweenScale(new Vector3(0.4f), 0.3f);
        transform.TweenMove(to, 0.7f).OnComplete(() =>
        {
            Landed?.Invoke();
            UIManager._instance?.SceneCaptionLanded();
        });
    }
}
