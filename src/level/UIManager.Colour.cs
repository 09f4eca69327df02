/*
 * Dresses a freshly placed library in the materials of its scene and turns some of its pieces into
 * barriers with hit points. differentiateCode loads two materials into fields, reads the row's
 * colour and walks the direct children, passing the pieces of special libraries to ColourSpecial.
 * Only colours 1 and 2 change a piece. One that becomes a barrier gets a material, a CubeBarrier,
 * a new tag and a marker.
 */
using System.Globalization;
using Engine;

namespace Game;

/// <summary>Colouring of a placed library by its row's colour column and its kind; hit-point markers.</summary>
public partial class UIManager
{
    /// <summary>Scene colours of the level's look: camera background and fog.</summary>
    private void ApplySceneColours()
    {
        // ReadLevelNum selects the look, so it has to be set for the level before this runs.
        var p = GameDefaultDataManager.Instance.GetByIndex(ReadLevelNum);
        if (cameras != null) cameras.backgroundColor = p.BackGroundColor;
        RenderSettings.fogColor = p.FogColor;
        RenderSettings.fogStartDistance = p.FogStart;
        RenderSettings.fogEndDistance = p.FogEnd;
    }

    /// <summary>Material number of the current level: 12 on a coin level, else the look's cube colours.</summary>
    private int CubeMaterialIndex()
    {
        if (InitData.stageData?.Row(LevelNum)?.type == 2) return 12;
        return GameDefaultDataManager.Instance.GetByIndex(ReadLevelNum).CubeMatID;
    }

    public void differentiateCode(GameObject lib, int i)
    {
        // The kind is taken from PrefabLib._instance and not from lib, so the colouring depends on
        // which PrefabLib that field holds at this moment.
        var pl = PrefabLib._instance;
        if (pl == null) return;
        var kind = pl.prefabLibType;
        if (kind != PrefabLibType.Normal && kind != PrefabLibType.Special) return;
        string m = CubeMaterialIndex().ToString(CultureInfo.InvariantCulture);
        metialNormal = Assets.Load<Material>("Materials/Lv" + m + "/1");
        metialsSpecial = Assets.Load<Material>("Materials/Lv" + m + "/2");
        var rows = InitData.levelData?.rollvexstagelist;
        if (rows == null || i < 0 || i >= rows.Count) return;
        int c = rows[i].color;
        var t = lib.transform;
        if (kind == PrefabLibType.Normal)
        {
            if (c != 1 && c != 2) return;
            for (int k = 0; k < t.childCount; k++)
            {
                var x = t.GetChild(k).gameObject;
                if (!x.CompareTag("Enemy")) continue;
                if (c == 1) { Recolour(x, metialNormal); continue; }
                Recolour(x, metialsSpecial);
                // Hit points already on the piece win; none or 0 becomes 10. They are read before
                // MakeBarrier overwrites them, so 25 stays 25.
                float existing = BarrierHP(x);
                MakeBarrier(x, existing != 0f ? existing : 10f, metialsSpecial);
                HoldInPlace(x);
                x.tag = "CubeBarrier";
                AddHaveHpEnemyEff(lib, k);
            }
            return;
        }
        if (c != 1 && c != 2) return;
        for (int k = 0; k < t.childCount; k++)
        {
            var x = t.GetChild(k).gameObject;
            if (x.CompareTag("Enemy"))
                ColourSpecial(x, x.GetComponent<SpecialPrefabLib>(), c, null, () => AddHaveHpEnemyEff(lib, k));
            if (x.CompareTag("NewSpecialPrefabs") && x.transform.childCount > 0)
            {
                var p = x.transform.GetChild(0).gameObject;
                int kk = k;
                // With colour 1 the holder's hit points replace those of its child, if the holder
                // has a SpecialPrefabLib; with colour 2 the child keeps its own.
                ColourSpecial(p, p.GetComponent<SpecialPrefabLib>(), c, c == 1 ? x.GetComponent<SpecialPrefabLib>() : null,
                    () => AddHaveHpEnemyEff_2(lib, kk));
            }
        }
    }

    private void ColourSpecial(GameObject x, SpecialPrefabLib? s, int c, SpecialPrefabLib? hpFrom, Action mark)
    {
        if (s == null) return;
        float hp = (hpFrom ?? s).HP;
        if (c == 1)
        {
            // Colour 1 makes barriers only of special pieces. A plain piece with isRigidbody set
            // becomes a Wall, and any other plain piece keeps its tag.
            if (s.isSpecial)
            {
                Recolour(x, metialsSpecial);
                MakeBarrier(x, hp, metialsSpecial);
                if (!s.isRigidbody) HoldInPlace(x);
                x.tag = "FlyCubeBarrier";
                mark();
            }
            else if (s.isRigidbody)
            {
                Recolour(x, RigibodyMaterial);
                x.tag = "Wall";
            }
            else Recolour(x, metialNormal);
            return;
        }
        // Colour 2 makes a barrier of every piece that gets here and swaps the look: special
        // pieces take metialNormal, plain ones metialsSpecial.
        var mat = s.isSpecial ? metialNormal : metialsSpecial;
        Recolour(x, mat);
        MakeBarrier(x, s.HP, mat);
        if (!s.isRigidbody) HoldInPlace(x);
        x.tag = "FlyCubeBarrier";
        mark();
    }

    internal static void Recolour(GameObject x, Material? mat)
    {
        var r = x.GetComponent<MeshRenderer>();
        // A material that failed to load is null here and leaves the piece's own in place.
        if (r != null && mat != null) r.sharedMaterial = mat;
        var rb = x.GetComponent<Rigidbody>();
        if (rb != null) rb.collisionDetectionMode = CollisionDetectionMode.Discrete;
    }

    /// <summary>A barrier stands until its hit points run out. The body stays dynamic with every axis frozen:
    /// Two kinematic bodies never collide, and the vehicle is kinematic.</summary>
    internal static void HoldInPlace(GameObject x)
    {
        var rb = x.GetComponent<Rigidbody>();
        if (rb == null || rb.isKinematic) return;
        rb.velocity = System.Numerics.Vector3.Zero;
        rb.angularVelocity = System.Numerics.Vector3.Zero;
        rb.constraints = RigidbodyConstraints.FreezeAll;
    }

    private static float BarrierHP(GameObject x) => x.GetComponent<CubeBarrier>()?.HP ?? 0f;

    internal static void MakeBarrier(GameObject x, float hp, Material? colour)
    {
        // An existing CubeBarrier is reused, so a piece that already has one does not get a
        // second.
        var c = x.GetComponent<CubeBarrier>() ?? x.AddComponent<CubeBarrier>();
        c.HP = hp;
        c.HPBarrier_Color = colour;
    }

    public void AddHaveHpEnemyEff(GameObject lib, int d)
    {
        if (HaveHpEffect == null || d >= lib.transform.childCount) return;
        PlaceMarker(lib.transform.GetChild(d));
    }

    public void AddHaveHpEnemyEff_2(GameObject lib, int d)
    {
        if (HaveHpEffect == null || d >= lib.transform.childCount) return;
        var holder = lib.transform.GetChild(d);
        // The holder itself gets no marker; its first child does, the same piece ColourSpecial
        // worked on.
        if (holder.childCount > 0) PlaceMarker(holder.GetChild(0));
    }

    private void PlaceMarker(Transform piece)
    {
        // Callers have checked HaveHpEffect for null. The marker hangs under the piece, so it
        // moves and goes with it.
        var m = Instantiate(HaveHpEffect!, piece);
        m.transform.position = piece.position;
        m.transform.localScale = System.Numerics.Vector3.One;
    }
}
