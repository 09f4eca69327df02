using System.Numerics;
using Engine;

namespace Game;

/// <summary>Landscape strips beside the normal road, moved ahead as the vehicle passes them.</summary>
public partial class UIManager
{
    protected override void Start()
    {
        if (Rolv_road != null) Rolv_roadSize = MeshZ(Rolv_road);
        InitLandScape();
    }

    private void InitLandScape()
    {
        var template = LandScapePrefabs.Length > 0 ? LandScapePrefabs[0] : null;
        if (template == null || landScapes.Count > 0) return;
        LandScapeLength = MeshZ(template);
        LandScapeHalfLength = 0.5f * LandScapeLength;
        for (int i = 0; i < StartInitLandScapeNums; i++)
        {
            var l = Instantiate(template, new Vector3(0, 0, LandScapeLength * i), Quaternion.Identity);
            landScapes.Add(l);
            if (i == 0) { NoUpLandScapes1 = l.transform.position; NoUpLandScapesScale1 = l.transform.localScale; }
            if (i == 1) { NoUpLandScapes2 = l.transform.position; NoUpLandScapesScale2 = l.transform.localScale; }
            if (i == 2) { NoUpLandScapes3 = l.transform.position; NoUpLandScapesScale3 = l.transform.localScale; }
        }
        firstLandScapeIndex = 0;
        lastLandScapeIndex = landScapes.Count - 1;
    }

    /// <summary>Moves the landscape behind the vehicle in front of the last one.</summary>
    public void dynamicChangelandScape()
    {
        if (lockChangeLandScapePos || landScapes.Count < 2) return;
        var first = landScapes[firstLandScapeIndex];
        var last = landScapes[lastLandScapeIndex];
        first.transform.position = last.transform.position + new Vector3(0, 0, LandScapeLength);
        lastLandScapeIndex = firstLandScapeIndex;
        firstLandScapeIndex = (firstLandScapeIndex + 1) % landScapes.Count;
    }

    /// <summary>The first landscapes (at most three) back at their start poses.</summary>
    internal void PlaceStartLandScapes(IList<GameObject> list, bool withScale)
    {
        int n = Math.Min(3, list.Count);
        for (int i = 0; i < n; i++)
        {
            var t = list[i].transform;
            t.position = i == 0 ? NoUpLandScapes1 : i == 1 ? NoUpLandScapes2 : NoUpLandScapes3;
            if (withScale) t.localScale = i == 0 ? NoUpLandScapesScale1 : i == 1 ? NoUpLandScapesScale2 : NoUpLandScapesScale3;
        }
    }
}
