"""Small builder for scene and template files (JSON read by the engine's object loader).

    o = Obj("GameManager", tag="GameController").comp("UIManager", leveltype="CommonLv")
    o.child(Obj("Road", pos=(0, 0, 10)))
    ref("Canvas/Menu/Start")          # a reference to an object of the same file
    asset("Prefabs/Green")            # a reference to a template or asset by path
"""
import json
import os


def ref(path, component=None):
    return {"ref": path}


def asset(path):
    return {"asset": path}


class Obj:
    def __init__(self, name, tag=None, layer=None, active=True, pos=None, rot=None, scale=None, template=None):
        self.name = name
        self.tag = tag
        self.layer = layer
        self.active = active
        self.pos = pos
        self.rot = rot
        self.scale = scale
        self.template = template
        self.components = []
        self.children = []

    def comp(self, type_name, **fields):
        c = {"type": type_name}
        c.update(fields)
        self.components.append(c)
        return self

    def child(self, *objs):
        for o in objs:
            self.children.append(o)
        return self

    def find(self, path):
        parts = path.split("/")
        node = self
        for p in parts:
            node = next((c for c in node.children if c.name == p), None)
            if node is None:
                raise KeyError(path)
        return node

    def to_json(self):
        d = {"name": self.name}
        if self.template:
            d["template"] = self.template
        if self.tag:
            d["tag"] = self.tag
        if self.layer is not None:
            d["layer"] = self.layer
        if not self.active:
            d["active"] = False
        if self.pos is not None:
            d["pos"] = list(self.pos)
        if self.rot is not None:
            d["rot"] = list(self.rot)
        if self.scale is not None:
            d["scale"] = self.scale if isinstance(self.scale, (int, float)) else list(self.scale)
        if self.components:
            d["components"] = self.components
        if self.children:
            d["children"] = [c.to_json() for c in self.children]
        return d


# ---- UI helpers (reference resolution 720x1280, y up, anchors/pivot in 0-1) ----

def rect(anchor_min=(0.5, 0.5), anchor_max=None, pivot=(0.5, 0.5), pos=(0, 0), size=(100, 100)):
    return {"type": "RectTransform", "anchorMin": list(anchor_min), "anchorMax": list(anchor_max or anchor_min),
            "pivot": list(pivot), "anchoredPosition": list(pos), "sizeDelta": list(size)}


def stretch(margin=0):
    """A rect filling its parent, inset by margin pixels."""
    return {"type": "RectTransform", "anchorMin": [0, 0], "anchorMax": [1, 1], "pivot": [0.5, 0.5],
            "anchoredPosition": [0, 0], "sizeDelta": [-2 * margin, -2 * margin]}


def ui(name, rect_comp, active=True):
    o = Obj(name, layer="UI", active=active)
    o.components.append(rect_comp)
    return o


def image(color="#FFFFFF", sprite=None, **extra):
    c = {"type": "Image", "color": color}
    if sprite:
        c["sprite"] = sprite
    c.update(extra)
    return c


def text(value, size=30, color="#FFFFFF", align="MiddleCenter", **extra):
    c = {"type": "Text", "text": value, "fontSize": size, "color": color, "alignment": align}
    c.update(extra)
    return c


class SceneBuild:
    """The roots being built; later modules may find and extend objects of earlier ones."""

    def __init__(self):
        self.roots = []

    def add(self, *objs):
        self.roots.extend(objs)
        return objs[0] if len(objs) == 1 else objs

    def find(self, path):
        """An object by path from a root name, e.g. "Canvas/Menu/Start"."""
        parts = path.split("/", 1)
        for r in self.roots:
            if r.name == parts[0]:
                return r if len(parts) == 1 else r.find(parts[1])
        raise KeyError(path)

    def component(self, path, type_name):
        """The field dict of a component on an object, to add fields to it."""
        o = self.find(path)
        for c in o.components:
            if c["type"] == type_name:
                return c
        raise KeyError(f"{path} has no {type_name}")


def write_scene(path, roots):
    with open(path, "w", encoding="utf-8") as f:
        json.dump({"objects": [r.to_json() for r in roots]}, f, ensure_ascii=False, indent=1)
        f.write("\n")


def write_resource_json(root, rel, data):
    """A JSON file under the resources folder root (animations, controllers, materials)."""
    path = os.path.join(root, rel)
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8") as f:
        json.dump(data, f, indent=1)
        f.write("\n")


def curve(path, prop, keys, interp="smooth"):
    """One animated property of a clip: keys are (time, value) pairs."""
    return {"path": path, "property": prop, "keys": [list(k) for k in keys], "interpolation": interp}


def write_template(path, root):
    with open(path, "w", encoding="utf-8") as f:
        json.dump(root.to_json(), f, ensure_ascii=False, indent=1)
        f.write("\n")
