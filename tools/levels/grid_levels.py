"""Grid levels: a level drawn as rows of 11 lanes in a CSV text, converted to a level file and laid out as libraries.

    python3 tools/levels/grid_levels.py show GRID.csv                      the cells as the game reads them
    python3 tools/levels/grid_levels.py build GRID.csv LEVEL FIRST_LIB     LevelJson<LEVEL>.csv and Lib<FIRST_LIB>...
    python3 tools/levels/grid_levels.py templates                          the small templates, by number

The CSV text: the first line is a header; each later line is one grid row, its fields 1 to 11 the lanes from left
to right (field 0 is a label, not read). A cell code names a small template by number (1-based, see `templates`),
then optional parts in this order: "-" stack height (1), "#" scale (the template's own size), "!" obstacle type
(-1 plain, 0 barrier, 1 heavy wall, 2 heavy barrier), "*" material set of a plain piece (1; -1 for the set 4
barrier colour). "Nb" in lane 0 makes the row library N of the road in plain colours ("Nb" takes no parts); so does
the number N + 39 in lane 0, whose "*" part is then the library's colour (1 plain, 2 barriers). An empty cell, or one
whose number part holds no digit, is empty.

Layout: a cell is 10/11 m wide (the road's width over the lanes) and the lanes and rows are 1.2 cells apart; lane 5
is the middle of the road. Every piece is scaled to the cell's width (times its scale), copies stack upwards from
the road, and the first row stands 85 m down the road. A large library leaves its own length of road in front of it
and pushes the rows after it back by twice its length. Rows up to the next library row or run of 16 or more empty
rows make one library; each becomes a level row of colour 3 (the pieces keep their own colours) whose distance puts
its first grid row where the layout has it (to the metre). `build` writes the libraries, their lengths into the
library table LibLengths.json (entries from FIRST_LIB on; later library files are removed) and the level file.

make_levels.py calls ship(): the small templates, their list LowPrefabLibs.libs, and the grid levels of SHIPPED.
Deterministic. Run from the repository root.
"""
import json
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
sys.path.insert(0, os.path.join(os.path.dirname(__file__), "..", "scenes"))
from make_libs import (LAST, OUT, PIECE_MASS, blow_block, coin, cube, jump_pad, lucky_bag,  # noqa: E402
                       red_bomb)
from scenegen import Obj, write_template  # noqa: E402

ROOT = os.path.normpath(os.path.join(os.path.dirname(__file__), "..", ".."))
GRIDS = os.path.join(os.path.dirname(__file__), "grids")
LOW = "Prefabs/Libs/Low/Low"
TABLE = os.path.join(OUT, "LibLengths.json")

# (grid file under tools/levels/grids, level slot); their libraries follow the generated ones
SHIPPED = [("level8.csv", 8)]
SHIPPED_LEVELS = {lv for _, lv in SHIPPED}

LANES = 11
MARKERS = ("-", "#", "!", "*")
ABSENT = (1.0, -1.0, -1.0, 1.0)      # height, scale, obstacle type, material of a cell that leaves them out
LARGE_OFFSET = 39                    # "Nb" is library number N + 39: the format counts on 39 small templates
EMPTY = [-1.0] * 5

BOARD_WIDTH = 10.0                   # the lanes' share of the road (12 m board, the vehicle steers within it)
CELL = BOARD_WIDTH / LANES           # piece width
PITCH = 1.2 * CELL                   # lane and row spacing
START = 85.0                         # road in front of grid row 0
ROAD_START = 30.0                    # the builder's own road in front of its first library
BREAK_ROWS = 16                      # a run of empty rows this long ends a library (room for its coin group)


class GridError(Exception):
    pass


# ---------------- the format ----------------

def first_marker(code, markers=MARKERS):
    """The first of the markers, in their order, that the code contains; else ""."""
    return next((m for m in markers if m in code), "")


def number(s, what):
    try:
        if "_" in s or not s.isascii():
            raise ValueError(s)
        v = float(s)
    except ValueError:
        raise GridError(f'the {what} "{s}" is not a number') from None
    if v != v or v in (float("inf"), float("-inf")):
        raise GridError(f'the {what} "{s}" is not a number')
    return v


def parse_cell(code):
    """The five values of a cell code: library, height, scale, obstacle type, material."""
    code = code.strip()
    first = first_marker(code)
    lib = code if not first else code[:code.index(first)]
    if not any(c.isdigit() and c.isascii() for c in lib):
        return list(EMPTY)
    if not first and "b" in code:
        n = code[:code.index("b")]
        if not n.isdigit() or not n.isascii():
            raise GridError(f'the large library "{n}" is not a whole number')
        return [float(int(n) + LARGE_OFFSET), *ABSENT]
    if first_marker(lib):
        raise GridError(f'"{code}": "{first_marker(lib)}" comes before "{first}"; write the parts in the order - # ! *')
    cell = [number(lib, "library"), *ABSENT]
    for k, m in enumerate(MARKERS):
        if m not in code:
            continue
        nxt = first_marker(code, MARKERS[k + 1:])
        a = code.index(m) + len(m)
        if nxt:
            b = code.index(nxt)
            if b < a:
                raise GridError(f'"{code}": "{nxt}" comes before "{m}"; write the parts in the order - # ! *')
            part = code[a:b]
        else:
            part = code[a:]
        cell[k + 1] = number(part, f'"{m}" part')
    return cell


def read_grid(text, label="grid"):
    """Rows of 11 cells (five values each): header skipped, empty lines left out, field 0 not read."""
    lines = [ln for ln in text.replace("\r", "\n").split("\n") if ln]
    rows = []
    for k, line in enumerate(lines[1:], start=2):
        f = line.split(",")
        if len(f) < LANES + 1:
            raise GridError(f"{label}: line {k} has {len(f)} fields, a grid row needs {LANES + 1}")
        row = []
        for j in range(LANES):
            try:
                row.append(parse_cell(f[j + 1]))
            except GridError as e:
                raise GridError(f"{label}: grid row {len(rows)}, lane {j}: {e}") from None
        rows.append(row)
    return rows


# ---------------- the small templates ----------------

BLOCK_H = (1, 0.5, 1.5, 2, 2.5, 3)
BLOCK_D = (1, 2, 3)
DRUM_H = (1, 0.5, 1.5, 2, 3)
ROLLER_D = (1, 1.5, 2)


def _mass(o, mass):
    for c in o.components:
        if c["type"] == "Rigidbody":
            c["mass"] = round(mass, 3)


def _block(h, d):
    o = cube(0, 0, 0, 1, mat="Materials/Lv1/1")
    o.pos, o.scale = None, (1, h, d)
    _mass(o, PIECE_MASS * h * d)
    return o, (1.0, float(h))


def _drum(h):
    o = cube(0, 0, 0, 1, mat="Materials/Lv1/1")
    o.pos, o.scale = None, (1, h / 2, 1)  # the cylinder mesh is 2 tall
    o.components[0]["mesh"] = "cylinder"
    o.components[1]["size"] = [1, 2, 1]
    _mass(o, PIECE_MASS * h * 0.8)
    return o, (1.0, float(h))


def _roller(d):
    """A drum lying across the road."""
    o = cube(0, 0, 0, 1, mat="Materials/Lv1/1")
    o.pos, o.rot, o.scale = None, (0, 0, 90), (d, 0.5, d)
    o.components[0]["mesh"] = "cylinder"
    o.components[1]["size"] = [1, 2, 1]
    _mass(o, PIECE_MASS * d * d * 0.8)
    return o, (1.0, float(d))


def _ball():
    o = cube(0, 0, 0, 1, mat="Materials/Lv1/1")
    o.pos = None
    o.components[0]["mesh"] = "sphere"
    o.components[1] = {"type": "SphereCollider", "radius": 0.5, "material": o.components[1]["material"]}
    _mass(o, PIECE_MASS * 0.6)
    return o, (1.0, 1.0)


def _capsule(lying):
    o = cube(0, 0, 0, 1, mat="Materials/Lv1/1")
    o.pos = None
    if lying:
        o.rot = (90, 0, 0)
    o.components[0]["mesh"] = "capsule"
    o.components[1] = {"type": "CapsuleCollider", "radius": 0.5, "height": 2, "material": o.components[1]["material"]}
    _mass(o, PIECE_MASS * 1.4)
    return o, (1.0, 1.0 if lying else 2.0)


def _kept(o, width, height):
    """A piece made elsewhere, at the origin: its width and height as it stands."""
    o.pos = None
    return o, (width, height)


def small_templates():
    """(description, template, (width, height)) for templates 1 to 39; width and height are the piece's extent
    with the template's own scale, its middle at the template's origin."""
    out = []
    for d in BLOCK_D:
        for h in BLOCK_H:
            out.append((f"block {h} high, {d} deep (in cell widths)", *_block(h, d)))
    for h in DRUM_H:
        out.append((f"drum {h} high", *_drum(h)))
    for d in ROLLER_D:
        out.append((f"roller {d} across", *_roller(d)))
    out.append(("ball", *_ball()))
    out.append(("capsule standing", *_capsule(False)))
    out.append(("capsule lying along the road", *_capsule(True)))
    out.append(("lucky bag (3 coins)", *_kept(lucky_bag(0, 0), 1.1, 1.1)))
    out.append(("big lucky bag (8 coins)", *_kept(lucky_bag(0, 0, big=True), 1.6, 1.6)))
    out.append(("coin", *_kept(coin(0, 0, 0), 1.2, 1.2)))
    out.append(("jump pad (try #3)", *_kept(jump_pad(0, 0), 3.2, 1.3558)))  # a 4 m board tilted by 14 degrees
    out.append(("red bomb", *_kept(red_bomb(0, 0), 1.5, 1.5)))
    out.append(("blower block", *_kept(blow_block(0, 0), 1.6, 1.2)))
    for h in (4, 5):
        out.append((f"block {h} high, 1 deep", *_block(h, 1)))
    out.append(("drum 4 high", *_drum(4)))
    out.append(("roller 3 across", *_roller(3)))
    assert len(out) == LARGE_OFFSET
    for k, (_, o, _) in enumerate(out, start=1):
        o.name = f"Low{k}"
    return out


def write_small_templates(small):
    os.makedirs(os.path.join(OUT, "Low"), exist_ok=True)
    for k, (_, o, _) in enumerate(small, start=1):
        write_template(os.path.join(ROOT, "resources", LOW + f"{k}.prefab"), o)
    with open(os.path.join(OUT, "LowPrefabLibs.libs"), "w", encoding="utf-8") as f:
        json.dump({"LowPrefabs": [LOW + str(k) for k in range(1, len(small) + 1)]}, f, indent=1)
        f.write("\n")


# ---------------- layout ----------------

def _scaled(v, f):
    return [round(a * f, 4) for a in v] if isinstance(v, (tuple, list)) else round(v * f, 4)


def piece(small, cell, lane, copy, z):
    """One copy of a cell's template, as a library child: its base on the stack, its x by its lane."""
    lib, _, scale, kind, mat = cell
    n = int(lib)
    if n < 1 or n > len(small):
        raise GridError(f"template {n} is not one of 1 to {len(small)}")
    _, tpl, (width, height) = small[n - 1]
    f = CELL / width * (scale if scale > 0 else 1.0)
    base = tpl.scale if tpl.scale is not None else 1
    h = height * f
    d = {"template": LOW + str(n), "pos": [round(PITCH * (lane - 5), 4), round(h * copy + h / 2, 4), round(z, 4)],
         "scale": _scaled(base, f)}
    if tpl.tag == "Enemy":
        comps = []
        kind = int(kind)
        if kind == -1:
            m = int(mat)
            path = "Materials/Lv4/2" if m == -1 else f"Materials/Lv{m}/1"
            if not os.path.exists(os.path.join(ROOT, "resources", path + ".mat")):
                raise GridError(f"material set {m} does not exist")
            comps.append({"type": "MeshRenderer", "$reuse": True, "material": path})
        elif kind in (0, 2):
            comps.append({"type": "MeshRenderer", "$reuse": True, "material": "Materials/Lv1/2"})
            d["tag"] = "FlyCubeBarrier"
        elif kind == 1:
            comps.append({"type": "MeshRenderer", "$reuse": True, "material": "Materials/Lv/Wall"})
        else:
            raise GridError(f"obstacle type {kind} is not one of -1, 0, 1, 2")
        if kind in (1, 2):
            comps.append({"type": "Rigidbody", "$reuse": True, "mass": 99999, "constraints": -5})
        if kind in (0, 2):
            comps.append({"type": "CubeBarrier", "$reuse": True, "HP": 7.0 if kind == 0 else 10.0,
                          "HPBarrier_Color": {"asset": "Materials/Lv1/2"}})
        d["components"] = comps
    return d


def large_id(cell, small):
    """The library a row of cell (i, 0) names, or None for a row of cells."""
    c = int(cell[0])
    return c - len(small) if c != -1 and c > len(small) else None


def layout(rows, small, table):
    """The grid's road as entries in order: ("lib", z, [(row z, pieces)]) for rows of cells and
    ("large", z, library id, colour) for library rows; z is where the entry starts."""
    entries, run, empty, shift = [], None, 0, 0.0
    for i, row in enumerate(rows):
        big = large_id(row[0], small)
        if big is not None:
            if big > len(table["num"]):
                raise GridError(f"grid row {i}: library {big} is not in the library table")
            if big in (table.get("arena"), table.get("flyingDropper")):
                raise GridError(f"grid row {i}: library {big} (the boss arena or the flying dropper) has a length of its own")
            e = table["num"][big - 1] + 3  # the builder's measure
            entries.append(("large", PITCH * i - CELL / 2 + shift + e + START, big, int(row[0][4])))
            shift += 2 * e
            run = None
            continue
        z = PITCH * i + shift + START
        try:
            pieces = [piece(small, cell, j, k, 0.0) for j, cell in enumerate(row)
                      if cell[0] != -1 for k in range(int(cell[1]))]
        except GridError as err:
            raise GridError(f"grid row {i}: {err}") from None
        if not pieces:
            empty += 1
            continue
        if run is None or empty >= BREAK_ROWS:
            run = ("lib", z, [])
            entries.append(run)
        empty = 0
        for p in pieces:
            p["pos"][2] = round(z - run[1], 4)
        run[2].append((z, pieces))
    return entries


def build(rows, level, first_lib, small, table):
    """Library templates (id, root, measured length) and level-file rows of a grid level."""
    libs, out = [], []
    at, prev_len = 0.0, None  # where the builder puts the last entry, and its measure
    for k, entry in enumerate(layout(rows, small, table)):
        if entry[0] == "lib":
            _, z, made = entry
            lid = first_lib + len(libs)
            root_len = made[-1][0] - made[0][0]
            root = Obj(f"Lib{lid}").comp("PrefabLib", prefabLibType="Normal", SelfLenth=round(root_len, 3))
            for _, pieces in made:
                root.children.extend(_Raw(p) for p in pieces)
            libs.append((lid, root, round(root_len, 3)))
            lib_id, colour, measure = lid, 3, root_len + 3
        else:
            _, z, lib_id, colour = entry
            measure = table["num"][lib_id - 1] + 3
        d = round(z - ROAD_START) if prev_len is None else round(z - at - prev_len)
        at = (ROAD_START if prev_len is None else at + prev_len) + d
        prev_len = measure
        out.append([colour, lib_id, level, 1 + k // 5, d])
    if not out:
        raise GridError("the grid has no pieces")
    return libs, out


class _Raw:
    """A library child already in the file's form."""

    def __init__(self, d):
        self.d = d

    def to_json(self):
        return self.d


def write_level(level, rows):
    path = os.path.join(ROOT, "resources", f"LevelJson{level}.csv")
    with open(path, "w", encoding="utf-8", newline="") as f:
        f.write("color,library_id,level_id,area_id,distance\r\n")
        for r in rows:
            f.write(",".join(str(v) for v in r) + "\r\n")


def write_libs(libs, first_lib):
    """The library files and their lengths in the library table; library files past the last are removed."""
    with open(TABLE, encoding="utf-8") as f:
        table = json.load(f)
    num = table["num"][:first_lib - 1]
    num += [0] * (first_lib - 1 - len(num))
    for lid, root, length in libs:
        write_template(os.path.join(OUT, f"Lib{lid}.prefab"), root)
        num.append(length)
    table["num"] = num
    with open(TABLE, "w", encoding="utf-8") as f:
        json.dump(table, f)
        f.write("\n")
    stale = first_lib + len(libs)
    while os.path.exists(os.path.join(OUT, f"Lib{stale}.prefab")):
        os.remove(os.path.join(OUT, f"Lib{stale}.prefab"))
        stale += 1


def library_table(first_lib):
    """The library table without the entries from first_lib on (a grid level names only the libraries before its own)."""
    with open(TABLE, encoding="utf-8") as f:
        table = json.load(f)
    table["num"] = table["num"][:first_lib - 1]
    return table


def build_files(grid_path, level, first_lib, small):
    with open(grid_path, encoding="utf-8") as f:
        rows = read_grid(f.read(), os.path.basename(grid_path))
    libs, level_rows = build(rows, level, first_lib, small, library_table(first_lib))
    write_libs(libs, first_lib)
    write_level(level, level_rows)
    return libs, level_rows


def ship():
    """The small templates and the shipped grid levels, their libraries after the generated ones."""
    small = small_templates()
    write_small_templates(small)
    first = LAST + 1
    for name, level in SHIPPED:
        libs, _ = build_files(os.path.join(GRIDS, name), level, first, small)
        first += len(libs)
    return first - LAST - 1


def main(argv):
    usage = __doc__.split("\n\n")[0]
    if not argv or argv[0] not in ("show", "build", "templates"):
        print(usage, file=sys.stderr)
        return 2
    small = small_templates()
    try:
        if argv[0] == "templates" and len(argv) == 1:
            for k, (desc, _, _) in enumerate(small, start=1):
                print(f"{k:>3}  {desc}")
            print(f"{'Nb':>3}  library N of the road, in lane 0")
            return 0
        if argv[0] == "show" and len(argv) == 2:
            with open(argv[1], encoding="utf-8") as f:
                rows = read_grid(f.read(), os.path.basename(argv[1]))
            for i, row in enumerate(rows):
                print(f"row{i}" + "".join("  " + "".join(f", {v:g}" for v in c) for c in row))
            print(f"{len(rows)} rows, {len(rows) * LANES} cells")
            return 0
        if argv[0] == "build" and len(argv) == 4:
            level, first = int(argv[2]), int(argv[3])
            if level < 1:
                raise GridError("LEVEL must be at least 1")
            have = len(library_table(10 ** 6)["num"])
            if not LAST < first <= have + 1:
                raise GridError(f"FIRST_LIB must follow the generated libraries 1 to {LAST} and leave no gap in the "
                                f"library table (at most {have + 1})")
            write_small_templates(small)
            libs, rows = build_files(argv[1], level, first, small)
            print(f"wrote LevelJson{level}.csv ({len(rows)} rows) and libraries {first} to {first + len(libs) - 1}")
            return 0
    except (GridError, OSError, ValueError) as e:
        print(f"grid_levels: {e}", file=sys.stderr)
        return 1
    print(usage, file=sys.stderr)
    return 2


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
