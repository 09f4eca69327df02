"""Convex pieces for low-poly models, as point sets in the game's space (+x right, +y up, +z forward): boxes,
chamfered boxes, frustums, prisms, gems and horns, placed and mirrored. tools/scenery/lowpoly.py makes their hulls
into flat-shaded meshes."""
import math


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
