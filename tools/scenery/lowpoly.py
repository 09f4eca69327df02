"""Flat-shaded low-poly meshes built from convex parts, written as Wavefront OBJ with one group per material.

Coordinates are the game's (x right, y up, z forward). The game's OBJ reader mirrors x, so the writer stores -x and
winds every face counter-clockwise seen from outside in the file's right-handed space.
"""
import math


def _sub(a, b):
    return (a[0] - b[0], a[1] - b[1], a[2] - b[2])


def _cross(a, b):
    return (a[1] * b[2] - a[2] * b[1], a[2] * b[0] - a[0] * b[2], a[0] * b[1] - a[1] * b[0])


def _dot(a, b):
    return a[0] * b[0] + a[1] * b[1] + a[2] * b[2]


def _norm(a):
    d = math.sqrt(_dot(a, a)) or 1.0
    return (a[0] / d, a[1] / d, a[2] / d)


def rot_y(p, deg):
    c, s = math.cos(math.radians(deg)), math.sin(math.radians(deg))
    return (p[0] * c + p[2] * s, p[1], -p[0] * s + p[2] * c)


def rot_x(p, deg):
    c, s = math.cos(math.radians(deg)), math.sin(math.radians(deg))
    return (p[0], p[1] * c - p[2] * s, p[1] * s + p[2] * c)


def rot_z(p, deg):
    c, s = math.cos(math.radians(deg)), math.sin(math.radians(deg))
    return (p[0] * c - p[1] * s, p[0] * s + p[1] * c, p[2])


def hull(points):
    """The faces of the convex hull of a small point set, each a list of points in order around the face."""
    pts = []
    for p in points:
        if all(_dot(_sub(p, q), _sub(p, q)) > 1e-10 for q in pts):
            pts.append(p)
    centre = tuple(sum(p[k] for p in pts) / len(pts) for k in range(3))
    planes = []
    for i in range(len(pts)):
        for j in range(i + 1, len(pts)):
            for k in range(j + 1, len(pts)):
                n = _cross(_sub(pts[j], pts[i]), _sub(pts[k], pts[i]))
                if _dot(n, n) < 1e-12:
                    continue
                n = _norm(n)
                d = _dot(n, pts[i])
                if _dot(n, centre) > d:
                    n, d = (-n[0], -n[1], -n[2]), -d
                if all(_dot(n, p) <= d + 1e-6 for p in pts) and \
                        not any(abs(_dot(n, q) - 1) < 1e-6 and abs(d - e) < 1e-5 for q, e in planes):
                    planes.append((n, d))
    faces = []
    for n, d in planes:
        on = [p for p in pts if abs(_dot(n, p) - d) < 1e-5]
        c = tuple(sum(p[k] for p in on) / len(on) for k in range(3))
        u = _norm(_sub(on[0], c))
        v = _cross(n, u)
        on.sort(key=lambda p: math.atan2(_dot(_sub(p, c), v), _dot(_sub(p, c), u)))
        faces.append(on)
    return faces, centre


class Mesh:
    """Triangles grouped by material name, in the order the materials were first used."""

    def __init__(self):
        self.groups = {}
        self.order = []

    def _group(self, mat):
        if mat not in self.groups:
            self.groups[mat] = []
            self.order.append(mat)
        return self.groups[mat]

    def convex(self, mat, faces, centre):
        """Faces (lists of points) of a convex part; each is turned to face away from centre."""
        g = self._group(mat)
        for f in faces:
            pts = []
            for p in f:
                if not pts or _dot(_sub(p, pts[-1]), _sub(p, pts[-1])) > 1e-10:
                    pts.append(p)
            if len(pts) > 1 and _dot(_sub(pts[0], pts[-1]), _sub(pts[0], pts[-1])) < 1e-10:
                pts.pop()
            if len(pts) < 3:
                continue
            n = (0.0, 0.0, 0.0)
            for i in range(len(pts)):
                a, b = pts[i], pts[(i + 1) % len(pts)]
                n = (n[0] + (a[1] - b[1]) * (a[2] + b[2]), n[1] + (a[2] - b[2]) * (a[0] + b[0]),
                     n[2] + (a[0] - b[0]) * (a[1] + b[1]))
            if _dot(n, n) < 1e-12:
                continue
            mid = tuple(sum(p[k] for p in pts) / len(pts) for k in range(3))
            if _dot(n, _sub(mid, centre)) < 0:
                pts = pts[::-1]
                n = (-n[0], -n[1], -n[2])
            g.append((pts, _norm(n)))

    def hull(self, mat, points):
        """The convex hull of a point set as one part."""
        faces, centre = hull(points)
        self.convex(mat, faces, centre)

    def quad_up(self, mat, x0, z0, x1, z1, y):
        """A flat patch facing up."""
        self._group(mat).append(([(x0, y, z0), (x1, y, z0), (x1, y, z1), (x0, y, z1)], (0.0, 1.0, 0.0)))

    def panel(self, mat, c, width, height, facing):
        """A flat upright plate centred on c, width across and height up, seen from the side facing (+-x or +-z)."""
        hw, hh = width / 2, height / 2
        fx, fz = facing
        # the plate runs along z when it faces along x, and along x when it faces along z
        ux, uz = (0.0, 1.0) if fx else (1.0, 0.0)
        pts = [(c[0] + sx * hw * ux, c[1] + sy * hh, c[2] + sx * hw * uz) for sx, sy in ((-1, -1), (1, -1), (1, 1), (-1, 1))]
        # convex() turns a face away from the centre it is given: one a little behind the plate
        self.convex(mat, [pts], (c[0] - fx, c[1], c[2] - fz))

    # ---- parts ----

    def box(self, mat, c, size, ry=0.0, rz=0.0, rx=0.0):
        hx, hy, hz = size[0] / 2, size[1] / 2, size[2] / 2
        pts = [(sx * hx, sy * hy, sz * hz) for sx in (-1, 1) for sy in (-1, 1) for sz in (-1, 1)]
        pts = [self._place(p, c, ry, rz, rx) for p in pts]
        idx = [(0, 1, 3, 2), (4, 5, 7, 6), (0, 1, 5, 4), (2, 3, 7, 6), (0, 2, 6, 4), (1, 3, 7, 5)]
        self.convex(mat, [[pts[i] for i in f] for f in idx], c)

    def prism(self, mat, c, r_bottom, r_top, h, n=6, ry=0.0, rz=0.0, rx=0.0, sx=1.0, sz=1.0):
        """An n-sided column (cylinder, cone or frustum) standing on c, h high."""
        bot, top = [], []
        for k in range(n):
            a = 2 * math.pi * (k + 0.5) / n
            bot.append((math.cos(a) * r_bottom * sx, 0.0, math.sin(a) * r_bottom * sz))
            top.append((math.cos(a) * r_top * sx, h, math.sin(a) * r_top * sz))
        centre_local = (0.0, h * 0.4, 0.0)
        bot = [self._place(p, c, ry, rz, rx) for p in bot]
        top = [self._place(p, c, ry, rz, rx) for p in top]
        centre = self._place(centre_local, c, ry, rz, rx)
        faces = [bot[::-1]]
        if r_top > 1e-6:
            faces.append(top)
            for k in range(n):
                j = (k + 1) % n
                faces.append([bot[k], bot[j], top[j], top[k]])
        else:
            apex = top[0]
            for k in range(n):
                j = (k + 1) % n
                faces.append([bot[k], bot[j], apex])
        self.convex(mat, faces, centre)

    def ball(self, mat, c, r, ry=0.0, sy=1.0, sx=1.0, sz=1.0, rings=3, segs=7, flat_bottom=False):
        """A faceted sphere (or dome when flat_bottom) centred on c."""
        pts = []
        lo = 0 if not flat_bottom else rings
        for i in range(lo, 2 * rings + 1):
            phi = math.pi * i / (2 * rings) - math.pi / 2
            row = []
            for k in range(segs):
                th = 2 * math.pi * (k + 0.5 * (i % 2)) / segs
                p = (math.cos(phi) * math.cos(th) * r * sx, math.sin(phi) * r * sy, math.cos(phi) * math.sin(th) * r * sz)
                row.append(self._place(p, c, ry, 0, 0))
            pts.append(row)
        faces = []
        for i in range(len(pts) - 1):
            for k in range(segs):
                j = (k + 1) % segs
                faces.append([pts[i][k], pts[i][j], pts[i + 1][j], pts[i + 1][k]])
        if flat_bottom:
            faces.append(pts[0][::-1])
        centre = c if not flat_bottom else (c[0], c[1] + r * sy * 0.3, c[2])
        # a sphere's quads near the poles collapse to triangles; convex() drops the empty ones
        self.convex(mat, faces, centre)

    @staticmethod
    def _place(p, c, ry, rz, rx):
        if rx:
            p = rot_x(p, rx)
        if rz:
            p = rot_z(p, rz)
        if ry:
            p = rot_y(p, ry)
        return (p[0] + c[0], p[1] + c[1], p[2] + c[2])

    # ---- output ----

    def triangles(self):
        return sum(len(p) - 2 for g in self.groups.values() for p, _ in g)

    def write_obj(self, path):
        verts, body = [], []
        for mat in self.order:
            body.append(f"usemtl {mat}")
            for pts, n in self.groups[mat]:
                # to the file's space: x mirrored, polygon wound counter-clockwise about its normal
                fp = [(-p[0], p[1], p[2]) for p in pts]
                fn = (-n[0], n[1], n[2])
                t = (0.0, 0.0, 0.0)
                for i in range(len(fp)):
                    a, b = fp[i], fp[(i + 1) % len(fp)]
                    t = (t[0] + (a[1] - b[1]) * (a[2] + b[2]), t[1] + (a[2] - b[2]) * (a[0] + b[0]),
                         t[2] + (a[0] - b[0]) * (a[1] + b[1]))
                if _dot(t, fn) < 0:
                    fp = fp[::-1]
                base = len(verts)
                verts.extend(fp)
                body.append(f"vn {fn[0]:.3f} {fn[1]:.3f} {fn[2]:.3f}")
                body.append("f " + " ".join(f"{base + i + 1}//-1" for i in range(len(fp))))
        lines = ["# generated by tools/scenery; flat-shaded, one group per material"]
        lines += [f"v {p[0]:.2f} {p[1]:.2f} {p[2]:.2f}" for p in verts]
        with open(path, "w", encoding="utf-8") as f:
            f.write("\n".join(lines + body) + "\n")
