"""Flat-shaded low-poly meshes from convex pieces, written as Wavefront OBJ with one group per material.

Pieces are convex point sets (boxes, chamfered boxes, prisms, frustums, gems) in the engine's space (+x right,
+y up, +z forward, left-handed). A mesh is a list of (material, piece); the OBJ writer mirrors x into the file's
right-handed space (the engine's importer mirrors it back) and winds every face outward.
"""
import math


def _sub(a, b):
    return (a[0] - b[0], a[1] - b[1], a[2] - b[2])


def _cross(a, b):
    return (a[1] * b[2] - a[2] * b[1], a[2] * b[0] - a[0] * b[2], a[0] * b[1] - a[1] * b[0])


def _dot(a, b):
    return a[0] * b[0] + a[1] * b[1] + a[2] * b[2]


def _norm(a):
    n = math.sqrt(_dot(a, a))
    return (a[0] / n, a[1] / n, a[2] / n) if n > 1e-12 else (0.0, 1.0, 0.0)


def hull(points):
    """Faces of the convex hull of a small point set: each a list of points, ordered around the face."""
    pts = []
    for p in points:
        if all(_dot(_sub(p, q), _sub(p, q)) > 1e-10 for q in pts):
            pts.append(p)
    n = len(pts)
    centre = tuple(sum(p[k] for p in pts) / n for k in range(3))
    planes = []
    for i in range(n):
        for j in range(i + 1, n):
            for k in range(j + 1, n):
                nrm = _cross(_sub(pts[j], pts[i]), _sub(pts[k], pts[i]))
                if _dot(nrm, nrm) < 1e-12:
                    continue
                nrm = _norm(nrm)
                d = _dot(nrm, pts[i])
                if _dot(nrm, centre) > d:
                    nrm, d = (-nrm[0], -nrm[1], -nrm[2]), -d
                if all(_dot(nrm, p) <= d + 1e-6 for p in pts):
                    if not any(abs(_dot(nrm, q[0]) - 1) < 1e-6 and abs(d - q[1]) < 1e-5 for q in planes):
                        planes.append((nrm, d))
    faces = []
    for nrm, d in planes:
        on = [p for p in pts if abs(_dot(nrm, p) - d) < 1e-5]
        c = tuple(sum(p[k] for p in on) / len(on) for k in range(3))
        u = _norm(_sub(on[0], c))
        v = _cross(nrm, u)
        on.sort(key=lambda p: math.atan2(_dot(_sub(p, c), v), _dot(_sub(p, c), u)))
        faces.append((nrm, on))
    return faces


def _rot(p, euler):
    """Rotates by Euler degrees, z then x then y (the engine's order)."""
    x, y, z = p
    rx, ry, rz = (math.radians(a) for a in euler)
    x, y = x * math.cos(rz) - y * math.sin(rz), x * math.sin(rz) + y * math.cos(rz)
    y, z = y * math.cos(rx) - z * math.sin(rx), y * math.sin(rx) + z * math.cos(rx)
    x, z = x * math.cos(ry) + z * math.sin(ry), -x * math.sin(ry) + z * math.cos(ry)
    return (x, y, z)


def place(points, pos=(0, 0, 0), rot=(0, 0, 0)):
    return [tuple(a + b for a, b in zip(_rot(p, rot), pos)) for p in points]


def box(size, pos=(0, 0, 0), rot=(0, 0, 0)):
    sx, sy, sz = (s / 2 for s in size)
    pts = [(x, y, z) for x in (-sx, sx) for y in (-sy, sy) for z in (-sz, sz)]
    return place(pts, pos, rot)


def chamfer(size, c, pos=(0, 0, 0), rot=(0, 0, 0)):
    """A box with every edge cut by c."""
    sx, sy, sz = (s / 2 for s in size)
    pts = []
    for x in (-1, 1):
        for y in (-1, 1):
            for z in (-1, 1):
                pts += [(x * (sx - c), y * (sy - c), z * sz), (x * (sx - c), y * sy, z * (sz - c)),
                        (x * sx, y * (sy - c), z * (sz - c))]
    return place(pts, pos, rot)


def frustum(bottom, top, height, pos=(0, 0, 0), rot=(0, 0, 0)):
    """A box whose bottom face is bottom (w, d) and top face top (w, d), centred on its height."""
    h = height / 2
    pts = [(x * bottom[0] / 2, -h, z * bottom[1] / 2) for x in (-1, 1) for z in (-1, 1)]
    pts += [(x * top[0] / 2, h, z * top[1] / 2) for x in (-1, 1) for z in (-1, 1)]
    return place(pts, pos, rot)


def prism(sides, radius, height, pos=(0, 0, 0), rot=(0, 0, 0), top_radius=None):
    """An n-sided prism (or frustum) along y."""
    tr = radius if top_radius is None else top_radius
    pts = []
    for k in range(sides):
        a = 2 * math.pi * (k + 0.5) / sides
        pts.append((radius * math.cos(a), -height / 2, radius * math.sin(a)))
        pts.append((tr * math.cos(a), height / 2, tr * math.sin(a)))
    return place(pts, pos, rot)


def gem(radius, pos=(0, 0, 0), rot=(0, 0, 0), squash=(1, 1, 1)):
    """A low-poly ball: an icosahedron."""
    t = (1 + math.sqrt(5)) / 2
    base = [(-1, t, 0), (1, t, 0), (-1, -t, 0), (1, -t, 0), (0, -1, t), (0, 1, t), (0, -1, -t), (0, 1, -t),
            (t, 0, -1), (t, 0, 1), (-t, 0, -1), (-t, 0, 1)]
    s = radius / math.sqrt(1 + t * t)
    pts = [(x * s * squash[0], y * s * squash[1], z * s * squash[2]) for x, y, z in base]
    return place(pts, pos, rot)


def wedge(size, pos=(0, 0, 0), rot=(0, 0, 0)):
    """A horn: a square base tapering to a point at +y."""
    sx, sy, sz = (s / 2 for s in size)
    pts = [(x * sx, -sy, z * sz) for x in (-1, 1) for z in (-1, 1)] + [(0, sy, 0)]
    return place(pts, pos, rot)


def mirror(points):
    """The same piece on the other side (x mirrored)."""
    return [(-x, y, z) for x, y, z in points]


def write_obj(path, pieces, title):
    """pieces: list of (material name, point list). Groups follow the first use of each material; returns the
    material names in that order (the renderer's material slots)."""
    order = []
    by_mat = {}
    for mat, pts in pieces:
        if mat not in by_mat:
            by_mat[mat] = []
            order.append(mat)
        by_mat[mat].append(pts)
    lines = [f"# {title}: flat-shaded, one group per material"]
    vlines, nlines, flines = [], [], {m: [] for m in order}
    vi = 0
    ni = 0
    for mat in order:
        for pts in by_mat[mat]:
            for nrm, poly in hull(pts):
                # into the file's right-handed space: x mirrored, the face wound counter-clockwise seen from outside
                fpoly = [(-p[0], p[1], p[2]) for p in poly]
                fn = (-nrm[0], nrm[1], nrm[2])
                if _dot(_cross(_sub(fpoly[1], fpoly[0]), _sub(fpoly[2], fpoly[0])), fn) < 0:
                    fpoly.reverse()
                nlines.append("vn %.4f %.4f %.4f" % fn)
                ni += 1
                idx = []
                for p in fpoly:
                    vlines.append("v %.4f %.4f %.4f" % p)
                    vi += 1
                    idx.append(f"{vi}//{ni}")
                flines[mat].append("f " + " ".join(idx))
    lines += vlines + nlines
    for mat in order:
        lines.append(f"usemtl {mat}")
        lines += flines[mat]
    with open(path, "w", encoding="utf-8") as f:
        f.write("\n".join(lines) + "\n")
    return order
