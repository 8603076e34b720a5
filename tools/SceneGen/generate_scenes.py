#!/usr/bin/env python3
"""Writes the app's scene files and project file under content/ from the layout below.

The scenes are data; this script only saves typing for their repetitive parts (the 25 voice cards, the
25 main-screen variants). Run from the repository root: python3 tools/SceneGen/generate_scenes.py
"""
import json
import os

ROOT = os.path.join(os.path.dirname(__file__), "..", "..", "content")
PACKS = ["boing", "pop", "zap", "chime", "voice"]
PACK_TITLES = ["Boing", "Pop", "Zap", "Chime", "Voice"]
# The sixth pack plays the player's own recording; its scenes come right after the built-in packs'.
MY_VOICE = 5
ALL_PACK_SCENES = PACK_TITLES + ["MyVoice"]
PACK_KEYS = [f"pack.{p}" for p in PACKS] + ["pack.my_voice"]
RED = [0.91, 0.22, 0.27, 1]
VOICES = ["Normal", "High", "Chipmunk", "Low", "Giant"]
SKINS = ["mint", "sunny", "berry", "sky", "tiger"]
INK = [0.17, 0.13, 0.25, 1]
MAIN_FIRST_VARIANT = 2  # build index of pack 0, voice 0
# Settings store keys the grown-ups' controls store under (FixedTexts in the app).
FIXED_KEYS = {"gate": "parent_gate", "toddler": "toddler_mode", "cap": "volume_cap_percent"}

# Every text the player reads is a key of the string tables; the scenes also carry the English text, so that they
# read as they look and show something even where no table is loaded.
with open(os.path.join(ROOT, "strings", "en.json"), encoding="utf-8") as _f:
    EN = json.load(_f)


def text_of(key):
    return EN[key]


VOICE_KEYS = [f"voice.{v.lower()}" for v in VOICES]


def pack_voice_args(p, v):
    return [PACK_KEYS[p], VOICE_KEYS[v]]


def pack_voice_text(p, v):
    return text_of("main.pack_voice").replace("{0}", text_of(PACK_KEYS[p])).replace("{1}", text_of(VOICE_KEYS[v]))


def dump(rel, obj):
    path = os.path.join(ROOT, rel)
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w") as f:
        json.dump(obj, f, indent=2)
        f.write("\n")


def ref(path):
    return {"ref": path}


def call(target, component, method):
    return {"Calls": [{"Target": ref(target), "Component": component, "Method": method}]}


def ui(name, type_, fields, children=None, active=True, extra=None):
    o = {"name": name, "components": [{"type": type_, "fields": fields}] + (extra or [])}
    if not active:
        o["active"] = False
    if children:
        o["children"] = children
    return o


def rect(x, y, w, h, anchor=(0.5, 0.5), pivot=(0.5, 0.5)):
    return {"anchorMin": list(anchor), "anchorMax": list(anchor), "offset": [x, y], "size": [w, h], "pivot": list(pivot)}


def stretch(left=0, top=0, right=0, bottom=0):
    return {"anchorMin": [0, 0], "anchorMax": [1, 1], "offset": [(left - right) / 2, (top - bottom) / 2],
            "size": [-(left + right), -(top + bottom)]}


def round_button(name, x, y, icon, on_click, anchor=(0.5, 0.5), size=170, extra=None, fields=None):
    f = rect(x, y, size, size, anchor)
    f.update(fields or {})
    f.update({"normalSprite": "sprites/ui/round_button.png", "pressedSprite": "sprites/ui/round_button_pressed.png",
              "disabledSprite": "sprites/ui/round_button_disabled.png", "icon": f"sprites/ui/{icon}.png",
              "iconSize": [size * 0.5, size * 0.5], "iconColor": INK, "onClick": on_click})
    return ui(name, "UiButton", f, extra=extra)


def pill(name, x, y, key, on_click, anchor=(0.5, 0.5), w=520, h=150, icon=None, extra=None, font=54, fields=None, after=None):
    f = rect(x, y, w, h, anchor)
    f.update(fields or {})
    f.update({"normalSprite": "sprites/ui/pill_button.png", "pressedSprite": "sprites/ui/pill_button_pressed.png",
              "disabledSprite": "sprites/ui/pill_button_disabled.png", "fontSize": font,
              "labelColor": INK, "onClick": on_click})
    # Developer scenes say what they show in English only.
    f.update({"label": text_of(key), "labelKey": key} if key in EN else {"label": key})
    if icon:
        f.update({"icon": f"sprites/ui/{icon}.png", "iconSize": [h * 0.5, h * 0.5], "iconOffset": [-w / 2 + h * 0.55, -6],
                  "iconColor": INK, "labelOffset": [h * 0.25, -6]})
    else:
        f["labelOffset"] = [0, -6]
    f.update(after or {})
    return ui(name, "UiButton", f, extra=extra)


def label(name, x, y, key, size=56, w=900, h=90, anchor=(0.5, 0.5), color=INK, align="Center"):
    # Left-aligned labels are placed by their left edge.
    f = rect(x, y, w, h, anchor, pivot=(0, 0.5) if align == "Left" else (0.5, 0.5))
    if key in EN:
        f.update({"text": text_of(key), "textKey": key})
    else:
        f["text"] = key  # developer scenes say what they show in English only
    f.update({"fontSize": size, "color": color, "align": align})
    return ui(name, "UiLabel", f)


def camera(extra_components, background="#FFFFFF", orthographic=True, fov=60):
    comps = [{"type": "Camera", "fields": {"orthographic": orthographic, "orthographicSize": 5, "fieldOfView": fov,
                                            "nearClipPlane": 0.3, "backgroundColor": background}}]
    return {"name": "Main Camera", "tag": "MainCamera", "position": [0, 0, -10], "components": comps + extra_components}


def transitioner(order="diamond", block="square", colour=(0.55, 0.45, 0.95, 1), width=9):
    return {"name": "Transitioner", "components": [
        {"type": "Transitioner", "fields": {
            "_widthOfTransitionInBlocks": width, "_automaticallyTransitionIn": True, "dontDestroyOnLoad": True,
            "_transitionBlockPrefab": {"template": f"templates/blocks/{block}.json"},
            "_transitionBlockColor": list(colour), "_transitionBlockAnimationTime": 0.5,
            "_transitionOrderPrefab": {"template": f"templates/orders/{order}.json"},
            "_transitionTime": 0.8, "_skipEveryXBlockUpdates": 1}},
        {"type": "TransitionSetup"},
    ]}


def curve(*keys):
    return {"keys": [list(k) for k in keys]}


def character():
    def skin_set(s):
        return {"name": s, "sprites": [
            {"key": k, "sprite": {"path": f"sprites/character/{s}_{k}.png", "pixelsPerUnit": 200, "pivot": [0.5, 0.04]}}
            for k in ["idle", "blink", "happy", "surprised"]]}

    idle = {"length": 3.2, "scaleY": curve((0, 1, 0, 0), (1.6, 1.035, 0, 0), (3.2, 1, 0, 0)),
            "scaleX": curve((0, 1, 0, 0), (1.6, 0.985, 0, 0), (3.2, 1, 0, 0)),
            "frames": [{"time": 0, "key": "idle"}, {"time": 2.7, "key": "blink"}, {"time": 2.85, "key": "idle"}]}
    # The jump stops short of the pack label above the head (the antenna reaches highest).
    bounce = {"length": 0.6, "positionY": curve((0, 0, 0, 5), (0.25, 0.56, 0, 0), (0.5, 0, -5, 0), (0.6, 0)),
              "scaleY": curve((0, 0.85), (0.15, 1.1), (0.45, 1), (0.5, 0.88), (0.6, 1)),
              "scaleX": curve((0, 1.12), (0.15, 0.93), (0.45, 1), (0.5, 1.1), (0.6, 1)),
              "frames": [{"time": 0, "key": "happy"}]}
    pop = {"length": 0.5, "scaleX": curve((0, 1), (0.12, 1.22), (0.3, 0.95), (0.5, 1)),
           "scaleY": curve((0, 1), (0.12, 1.22), (0.3, 0.95), (0.5, 1)),
           "frames": [{"time": 0, "key": "surprised"}, {"time": 0.3, "key": "happy"}]}
    zap = {"length": 0.5, "rotation": curve((0, 0), (0.05, 9), (0.1, -9), (0.15, 8), (0.2, -8), (0.27, 5), (0.34, -3), (0.5, 0)),
           "positionX": curve((0, 0), (0.05, 0.05), (0.1, -0.05), (0.15, 0.04), (0.2, -0.04), (0.3, 0)),
           "frames": [{"time": 0, "key": "surprised"}]}
    sway = {"length": 0.9, "rotation": curve((0, 0, 60, 60), (0.22, 11, 0, 0), (0.45, 0, -60, -60), (0.67, -11, 0, 0), (0.9, 0, 60, 0)),
            "frames": [{"time": 0, "key": "happy"}, {"time": 0.4, "key": "blink"}, {"time": 0.5, "key": "happy"}]}
    cheer = {"length": 0.85, "positionY": curve((0, 0, 0, 5), (0.3, 0.9, 0, 0), (0.62, 0, -5, 0), (0.85, 0)),
             "rotation": curve((0, 0), (0.62, 360), (0.85, 360)),
             "scaleY": curve((0, 0.88), (0.12, 1.05), (0.6, 1), (0.68, 0.9), (0.85, 1)),
             "frames": [{"time": 0, "key": "happy"}]}
    states = [{"name": "Idle", "loop": True, "clip": idle}]
    for trig, clip in zip(["Bounce", "Pop", "Zap", "Sway", "Cheer"], [bounce, pop, zap, sway, cheer]):
        states.append({"name": trig, "clip": clip, "next": "Idle"})
    sets = [skin_set(s) for s in SKINS]
    return {"name": "Character", "position": [0, -0.35, 0], "components": [
        {"type": "SpriteRenderer", "fields": {"sprite": sets[0]["sprites"][0]["sprite"], "sortingLayerName": "Character"}},
        {"type": "Animator", "fields": {"states": states, "defaultState": "Idle", "sprites": sets[0]["sprites"],
                                         "triggers": [{"trigger": t, "state": t} for t in ["Bounce", "Pop", "Zap", "Sway", "Cheer"]]}},
        {"type": "CharacterSkin", "fields": {"skins": sets}},
    ]}


CREAM = [1, 0.984, 0.949, 1]
LILAC = [0.788, 0.722, 0.941, 1]
WARNING = [1, 0.784, 0.18, 1]
SWATCH_KEYS = [f"colour.{c}" for c in ["white", "black", "red", "orange", "yellow", "green", "mint", "sky", "lilac", "pink",
                                        "pale_pink", "greys", "rainbow"]]
SKIN_KEYS = [f"skin.{s}" for s in SKINS]
PANEL = "Canvas/SettingsPanel/Card"
CARD_HEIGHT = 1340
MENU_TOP = 330  # below the title and the tabs
MENU_BOTTOM = 250  # above Done


def menu(name, children, active=True, extra=None):
    return ui(name, "UiPanel", dict(stretch(60, MENU_TOP, 60, MENU_BOTTOM), color=[1, 1, 1, 0], blocksPointer=False), children=children,
              active=active, extra=extra)


def switch_row(prefix, y, icon, text, key):
    # An icon, a left-aligned label and a switch at the right edge, on one line.
    return [
        ui(f"{prefix}Icon", "UiImage", dict(rect(90, y, 88, 88, (0, 0)), sprite=f"sprites/ui/{icon}.png", color=INK)),
        label(f"{prefix}Label", 165, y, text, 46, w=480, anchor=(0, 0), align="Left"),
        ui(prefix, "UiToggle", dict(rect(-110, y, 170, 96, (1, 0)), settingsKey=key,
                                    onSprite="sprites/ui/toggle_on.png", offSprite="sprites/ui/toggle_off.png")),
    ]


def language_row(y):
    # The language shown, named in itself; each press moves on to the next language.
    return [
        ui("LanguageIcon", "UiImage", dict(rect(90, y, 88, 88, (0, 0)), sprite="sprites/ui/icon_globe.png", color=INK)),
        label("LanguageLabel", 165, y, "settings.language", 46, w=300, anchor=(0, 0), align="Left"),
        pill("Language", -210, y, "language.name", call(f"{PANEL}/SoundMenu/Language", "LanguageChooser", "NextLanguage"), anchor=(1, 0),
             w=320, h=110, font=40, extra=[{"type": "LanguageChooser"}]),
    ]


def sound_menu():
    chooser = pill("ChooseVoice", 0, 470, "settings.choose_voice", call(f"{PANEL}/SoundMenu/ChooseVoice", "SoundChooseButton", "ClickButton"),
                   anchor=(0.5, 0), w=620, icon="icon_mic", extra=[{"type": "SoundChooseButton", "fields": {"Choose_Code": 1}}])
    return menu("SoundMenu", [
        ui("SpeakerIcon", "UiImage", dict(rect(90, 90, 96, 96, (0, 0)), sprite="sprites/ui/icon_speaker.png", color=INK)),
        ui("Volume", "UiSlider", dict(rect(60, 90, 560, 64, (0.5, 0)), value=0.8, settingsKey="volume_percent", limitKey=FIXED_KEYS["cap"],
                                      trackSprite="sprites/ui/slider_track.png", fillSprite="sprites/ui/slider_fill.png",
                                      knobSprite="sprites/ui/slider_knob.png")),
        *switch_row("Mute", 235, "icon_speaker_mute", "settings.mute", "muted"),
        ui("Divider", "UiPanel", dict(rect(0, 350, 720, 6, (0.5, 0)), color=LILAC, cornerRadius=3, blocksPointer=False)),
        chooser,
        label("Hint", 0, 592, "settings.hint", 42, h=70, anchor=(0.5, 0)),
        *language_row(705),
    ])


def background_menu():
    # The swatches store nothing themselves: BackgroundChooser stores the code, asking first for the two that flash.
    swatch_colours = [[1, 1, 1, 1], [0, 0, 0, 1], [236, 48, 48], [251, 142, 21], [246, 242, 0], [18, 205, 11],
                      [139, 255, 219], [138, 187, 255], [201, 138, 255], [255, 138, 216], [255, 167, 238]]
    colours = [c if len(c) == 4 else [round(v / 255, 4) for v in c] + [1] for c in swatch_colours] + [[1, 1, 1, 1], [1, 1, 1, 1]]
    swatch_sprites = [None] * 11 + ["sprites/ui/swatch_random_grey.png", "sprites/ui/swatch_random_colour.png"]
    return menu("BGMenu", [
        ui("Swatches", "UiSwatchSelector", dict(rect(0, 256, 840, 520, (0.5, 0)), colors=colours, swatchSprites=swatch_sprites,
                                                 warnings=[False] * 11 + [True, True], warningSprite="sprites/ui/icon_warning.png",
                                                 swatchSprite="sprites/ui/swatch.png", selectionSprite="sprites/ui/swatch_frame.png",
                                                 columns=5, cellSize=[120, 120], spacing=[40, 62], captions=[text_of(k) for k in SWATCH_KEYS], captionKeys=SWATCH_KEYS, captionSize=28,
                                                 centreLastRow=True, pickOnNavigate=False)),
        ui("WarningNote", "UiPanel", dict(rect(0, 588, 800, 84, (0.5, 0)), color=[1, 0.953, 0.8, 1], cornerRadius=44,
                                         outlineWidth=4, outlineColor=WARNING, blocksPointer=False), children=[
            ui("WarningIcon", "UiImage", dict(rect(58, 0, 60, 60, (0, 0.5)), sprite="sprites/ui/icon_warning.png", preserveAspect=True)),
            label("Warning", 105, 0, "settings.flash_warning", 30, w=670, anchor=(0, 0.5), align="Left"),
        ]),
        *switch_row("Calm", 682, "icon_palette", "settings.calm", "calm_colours"),
        # Left of the switch above it, however long the language makes it.
        label("CalmHint", 165, 740, "settings.calm_hint", 26, w=470, h=70, anchor=(0, 0), align="Left"),
    ], active=False, extra=[{"type": "BackgroundChooser", "fields": {"Swatches": ref(f"{PANEL}/BGMenu/Swatches"),
                                                                      "Confirm": ref(f"{PANEL}/FlashConfirm")}}])


def skin_menu():
    return menu("SkinMenu", [
        ui("Skins", "UiSwatchSelector", dict(rect(0, 300, 840, 560, (0.5, 0)), colors=[[1, 1, 1, 1]] * len(SKINS),
                                              swatchSprites=[f"sprites/character/{s}_idle.png" for s in SKINS],
                                              swatchSprite="sprites/ui/swatch.png", selectionSprite="sprites/ui/swatch_frame.png",
                                              columns=3, cellSize=[210, 210], spacing=[40, 80], captions=[text_of(k) for k in SKIN_KEYS], captionKeys=SKIN_KEYS, captionSize=38,
                                              centreLastRow=True, settingsKey="skin")),
    ], active=False)


def flash_confirm():
    # Covers the whole card, so that nothing of the menus behind it can be used until it is answered.
    chooser = f"{PANEL}/BGMenu"
    box = ui("Box", "UiPanel", dict(rect(0, 0, 840, 720), color=CREAM, cornerRadius=48, outlineWidth=6, outlineColor=WARNING), children=[
        ui("Icon", "UiImage", dict(rect(0, 95, 110, 110, (0.5, 0)), sprite="sprites/ui/icon_warning.png", preserveAspect=True)),
        label("Title", 0, 200, "confirm.title", 56, w=760, anchor=(0.5, 0)),
        label("Line1", 0, 285, "confirm.line1", 40, w=760, anchor=(0.5, 0)),
        label("Line2", 0, 335, "confirm.line2", 40, w=760, anchor=(0.5, 0)),
        label("Line3", 0, 405, "confirm.line3", 40, w=760, anchor=(0.5, 0)),
        label("Line4", 0, 455, "confirm.line4", 40, w=760, anchor=(0.5, 0)),
        pill("Cancel", -190, -95, "confirm.cancel", call(chooser, "BackgroundChooser", "CancelFlashing"), anchor=(0.5, 1), w=340, h=120, font=46,
             fields={"isCancel": True}),
        pill("TurnOn", 190, -95, "confirm.turn_on", call(chooser, "BackgroundChooser", "ConfirmFlashing"), anchor=(0.5, 1), w=340, h=120, font=46),
    ])
    return ui("FlashConfirm", "UiPanel", dict(stretch(), color=[0.1, 0.07, 0.16, 0.55], cornerRadius=60, blocksPointer=True, modal=True),
              children=[box], active=False)


def grown_ups_panel():
    # For the parent: the gate, toddler mode and the volume limit. Covers the whole card, as the flashing dialog does.
    gs = "GameController"
    rows = PANEL + "/GrownUps/Box"
    box = ui("Box", "UiPanel", dict(rect(0, 0, 900, 1180), color=CREAM, cornerRadius=48, outlineWidth=6, outlineColor=LILAC), children=[
        ui("Icon", "UiImage", dict(rect(0, 90, 100, 100, (0.5, 0)), sprite="sprites/ui/icon_lock.png", color=INK, preserveAspect=True)),
        label("Title", 0, 190, "grownups.title", 60, w=800, anchor=(0.5, 0)),
        *switch_row("Gate", 320, "icon_lock", "grownups.gate", FIXED_KEYS["gate"]),
        label("GateHint", 0, 410, "grownups.gate_hint", 32, w=780, h=80, anchor=(0.5, 0)),
        *switch_row("Toddler", 540, "icon_star", "grownups.toddler", FIXED_KEYS["toddler"]),
        label("ToddlerHint", 0, 630, "grownups.toddler_hint", 32, w=780, h=80, anchor=(0.5, 0)),
        label("CapLabel", 90, 760, "grownups.volume_cap", 46, w=700, anchor=(0, 0), align="Left"),
        ui("CapIcon", "UiImage", dict(rect(90, 860, 88, 88, (0, 0)), sprite="sprites/ui/icon_speaker.png", color=INK)),
        ui("Cap", "UiSlider", dict(rect(60, 860, 560, 64, (0.5, 0)), value=1.0, settingsKey=FIXED_KEYS["cap"],
                                   trackSprite="sprites/ui/slider_track.png", fillSprite="sprites/ui/slider_fill.png",
                                   knobSprite="sprites/ui/slider_knob.png")),
        pill("Done", 0, -110, "settings.done", call(gs, "GrownUpsPanel", "Close"), anchor=(0.5, 1), w=400, h=120, font=46,
             fields={"isCancel": True}),
    ])
    # Turning the gate off asks it first; toddler mode starts as soon as it is switched on.
    gate = next(c for c in box["children"] if c["name"] == "Gate")
    gate["components"][0]["fields"]["guardedOff"] = True
    toddler = next(c for c in box["children"] if c["name"] == "Toddler")
    toddler["components"][0]["fields"]["onChanged"] = call(gs, "ToddlerMode", "FollowSwitch")
    return ui("GrownUps", "UiPanel", dict(stretch(), color=[0.1, 0.07, 0.16, 0.55], cornerRadius=60, blocksPointer=True, modal=True),
              children=[box], active=False)


def parent_gate():
    # A template of its own: every screen with something for grown-ups carries one, on a canvas above the screen's.
    root = "ParentGate"
    card_path = f"{root}/Dialog/Card"
    pad = []
    keys = [1, 2, 3, 4, 5, 6, 7, 8, 9, None, 0, "erase"]
    for i, k in enumerate(keys):
        if k is None:
            continue
        x, y = -210 + (i % 3) * 210, 600 + (i // 3) * 190
        f = rect(x, y, 170, 170, (0.5, 0))
        f.update({"normalSprite": "sprites/ui/round_button.png", "pressedSprite": "sprites/ui/round_button_pressed.png",
                  "disabledSprite": "sprites/ui/round_button_disabled.png", "labelColor": INK, "fontSize": 76,
                  "labelOffset": [0, -8], "navigationGroup": "pad"})
        if k == "erase":
            f.update({"icon": "sprites/ui/icon_back.png", "iconSize": [80, 80], "iconColor": INK})
            pad.append(ui("Erase", "UiButton", f))
        else:
            f["label"] = str(k)
            pad.append(ui(f"Digit{k}", "UiButton", f))
    card = ui("Card", "UiPanel", dict(rect(0, 0, 900, 1480), sprite="sprites/ui/panel.png", color=[1, 1, 1, 1], cornerRadius=60), children=[
        ui("Icon", "UiImage", dict(rect(0, 80, 96, 96, (0.5, 0)), sprite="sprites/ui/icon_lock.png", color=INK, preserveAspect=True)),
        label("Title", 0, 175, "gate.title", 60, w=800, anchor=(0.5, 0)),
        ui("Question", "UiLabel", dict(rect(0, 280, 800, 120, (0.5, 0)), text="", fontSize=50, color=INK, align="Center")),
        ui("Answer", "UiLabel", dict(rect(0, 390, 400, 100, (0.5, 0)), text="_ _", fontSize=96, color=INK, align="Center")),
        ui("Message", "UiLabel", dict(rect(0, 472, 800, 50, (0.5, 0)), text="", fontSize=34, color=[0.66, 0.13, 0.2, 1], align="Center")),
        *pad,
        pill("Cancel", 0, -90, "gate.cancel", call(root, "ParentGate", "Cancel"), anchor=(0.5, 1), w=400, h=120, font=46,
             fields={"isCancel": True}),
    ])
    dialog = ui("Dialog", "UiPanel", dict(stretch(), color=[0.1, 0.07, 0.16, 0.7], cornerRadius=0, blocksPointer=True, modal=True),
                children=[card], active=False)
    return {"name": root, "components": [
        {"type": "Canvas", "fields": {"sortingLayerName": "UI", "sortingOrder": 50}},
        {"type": "ParentGate", "fields": {
            "Panel": ref(f"{root}/Dialog"), "Question": ref(f"{card_path}/Question"), "Answer": ref(f"{card_path}/Answer"),
            "Message": ref(f"{card_path}/Message"), "Erase": ref(f"{card_path}/Erase"),
            "Digits": [ref(f"{card_path}/Digit{d}") for d in range(10)]}}],
        "children": [dialog]}


GATE_TEMPLATE = "templates/ui/parent_gate.json"


def gate_object():
    return {"name": "ParentGate", "template": GATE_TEMPLATE}


def sound_drop():
    # A template of its own, as the gate is: a sound file dropped onto any screen that carries it becomes the "My
    # voice" sound. Its question looks as the delete confirmation does, Cancel first and the default; its note sits
    # low, in the gap between the big button and the banner, clear of the pack's label.
    root = "SoundDrop"
    box = ui("Box", "UiPanel", dict(rect(0, 0, 900, 400), color=CREAM, cornerRadius=48, outlineWidth=6, outlineColor=LILAC), children=[
        ui("DropTitle", "UiLabel", dict(rect(0, 120, 820, 180, (0.5, 0)), text=text_of("drop.replace.title").replace("{name}", "..."),
                                        fontSize=50, color=INK, align="Center")),
        pill("DropCancel", -200, -85, "voice.confirm.cancel", call(root, "SoundDrop", "CancelReplace"), anchor=(0.5, 1), w=340, h=120,
             font=46, fields={"isCancel": True, "isDefault": True}),
        pill("DropReplace", 200, -85, "drop.replace.ok", call(root, "SoundDrop", "Replace"), anchor=(0.5, 1), w=340, h=120, font=46),
    ])
    confirm = ui("DropConfirm", "UiPanel", dict(stretch(), color=[0.1, 0.07, 0.16, 0.55], cornerRadius=0, blocksPointer=True, modal=True),
                 children=[box], active=False)
    note = ui("DropNote", "UiPanel", dict(rect(0, 1690, 1000, 120, (0.5, 0)), color=[1, 0.984, 0.949, 0.97], cornerRadius=40, outlineWidth=5,
                                         outlineColor=LILAC), children=[
        ui("DropNoteText", "UiLabel", dict(stretch(30, 8, 30, 8), text="", fontSize=40, color=INK, align="Center")),
    ], active=False)
    return {"name": root, "components": [
        {"type": "Canvas", "fields": {"sortingLayerName": "UI", "sortingOrder": 40}},
        {"type": "SoundDrop", "fields": {"Confirm": ref(f"{root}/DropConfirm"), "Confirm_Title": ref(f"{root}/DropConfirm/Box/DropTitle"),
                                         "Note_Plate": ref(f"{root}/DropNote"), "Note": ref(f"{root}/DropNote/DropNoteText"),
                                         "Note_Seconds": 5, "Max_Seconds": 3}}],
        "children": [note, confirm]}


DROP_TEMPLATE = "templates/ui/sound_drop.json"


def drop_object():
    return {"name": "SoundDrop", "template": DROP_TEMPLATE}


def menu_tabs(gs):
    tabs = [("SoundTab", "settings.tab.sound", "icon_speaker", "ShowSoundMenu"), ("ColoursTab", "settings.tab.colours", "icon_palette", "ToggleBGMenu"),
            ("LooksTab", "settings.tab.looks", "icon_shirt", "ToggleSkinMenu")]
    # Smaller icons than other pills, kept clear of the longest label.
    return [pill(name, -290 + i * 290, 230, text, call(gs, "GameSystem", handler), anchor=(0.5, 0), w=272, h=112, icon=icon, font=38,
                 fields={"navigationGroup": "menus"}, after={"iconSize": [46, 46], "iconOffset": [-136 + 48, -6], "labelOffset": [22, -6]})
            for i, (name, text, icon, handler) in enumerate(tabs)]


def about_line():
    # The version and the licences of the art, sounds and fonts, small, along the card's bottom edge.
    about = label("About", 0, -76, "settings.about", 24, w=820, h=64, anchor=(0.5, 1), color=[0.17, 0.13, 0.25, 0.8])
    about["components"].append({"type": "AboutLine", "fields": {"Label": ref(f"{PANEL}/About")}})
    return about


def settings_panel():
    gs = "GameController"
    card = ui("Card", "UiPanel", dict(rect(0, -10, 960, CARD_HEIGHT), sprite="sprites/ui/panel.png", color=[1, 1, 1, 1], cornerRadius=60), children=[
        label("Title", 0, 95, "settings.title", 80, anchor=(0.5, 0)),
        round_button("BackButton", -95, 95, "icon_close", call(gs, "GameSystem", "OnSettingButtonBack"), anchor=(1, 0), size=130,
                     fields={"isCancel": True}),
        round_button("GrownUpsButton", 95, 95, "icon_lock", call(gs, "GrownUpsPanel", "Open"), anchor=(0, 0), size=130),
        *menu_tabs(gs),
        sound_menu(), background_menu(), skin_menu(),
        pill("Done", 0, -172, "settings.done", call(f"{PANEL}/Done", "BackBtn", "OnSettingButtonBack"), anchor=(0.5, 1), w=400, h=120,
             extra=[{"type": "BackBtn"}]),
        about_line(),
        grown_ups_panel(),
        flash_confirm(),
    ])
    # Modal: while it is shown, the keyboard and the pointer stay inside it.
    return ui("SettingsPanel", "UiPanel", dict(stretch(), color=[0.1, 0.07, 0.16, 0.6], cornerRadius=0, blocksPointer=True, modal=True),
              children=[card])


def main_screen_marks(gs):
    # The pack and voice on a plate, so that it reads on every background; the mute mark under the gear; the
    # flashing notice in the gap between the big button and the banner.
    plate = ui("PackPlate", "UiPanel", dict(rect(0, 250, 470, 66, (0.5, 0)), color=CREAM, cornerRadius=33, outlineWidth=4,
                                           outlineColor=LILAC, blocksPointer=False), children=[
        # Clear of the plate's round ends: a long pack and voice shrinks rather than crowd them. A sound dropped onto
        # the window names the "My voice" pack after its file.
        ui("PackLabel", "UiLabel", dict(stretch(left=26, right=26), text=pack_voice_text(0, 0), textKey="main.pack_voice", textArgs=pack_voice_args(0, 0),
                                        fontSize=40, color=INK, align="Center"), extra=[{"type": "MyVoiceName"}]),
    ])
    # As wide as its word in the language shown, growing to the left from the right edge.
    mute = pill("MuteMark", -135, 300, "main.muted", call(gs, "MuteMark", "Unmute"), anchor=(1, 0), w=230, h=88, icon="icon_speaker_mute", font=38,
                fields={"fitLabel": True})
    notice = ui("FlashingNotice", "UiPanel", dict(rect(0, 1697, 620, 72, (0.5, 0)), color=[1, 0.953, 0.8, 1], cornerRadius=36,
                                                 outlineWidth=4, outlineColor=WARNING, blocksPointer=False), children=[
        ui("Icon", "UiImage", dict(rect(45, 0, 48, 48, (0, 0.5)), sprite="sprites/ui/icon_warning.png", preserveAspect=True)),
        label("Text", 35, 0, "main.flashing_on", 34, w=520, anchor=(0.5, 0.5)),
    ], active=False)
    return [plate, mute, notice]


def my_voice_empty_note():
    # On a screen of the "My voice" pack while there is no recording: says so, with the way to make one. Under the
    # pack label, clear of the mute mark; the character does not jump while the button has nothing to play.
    return ui("VoiceEmpty", "UiPanel", dict(rect(-10, 330, 560, 92, (0.5, 0)), color=CREAM, cornerRadius=46, outlineWidth=4,
                                           outlineColor=LILAC, blocksPointer=False), children=[
        label("Text", 30, 0, "main.no_recording", 30, w=240, h=80, anchor=(0, 0.5), align="Left"),
        pill("Record", -130, 0, "main.record", call("Canvas/BigButton", "MyVoiceClips", "RecordVoice"), anchor=(1, 0.5), w=240, h=72,
             icon="icon_mic", font=32, fields={"fitLabel": True},
             after={"iconSize": [40, 40], "iconOffset": [-120 + 40, -4], "labelOffset": [22, -4]}),
    ], active=False)


def main_scene():
    gs = "GameController"
    canvas = {"name": "Canvas", "components": [{"type": "Canvas", "fields": {"sortingLayerName": "UI"}}], "children": [
        ui("Logo", "UiImage", dict(rect(0, 150, 700, 210, (0.5, 0)), sprite=text_of("art.logo"), spriteKey="art.logo", preserveAspect=True)),
        round_button("SettingsButton", -110, 120, "icon_gear", call(gs, "GameSystem", "OnSettingButton"), anchor=(1, 0), size=150,
                     fields={"isMenu": True, "guarded": True}),
        round_button("VoiceButton", 110, 120, "icon_mic", call("Canvas/VoiceButton", "SoundChooseButton", "ClickButton"), anchor=(0, 0), size=150,
                     extra=[{"type": "SoundChooseButton", "fields": {"Choose_Code": 1}}]),
        ui("BigButton", "UiButton", dict(rect(0, 1370, 600, 600, (0.5, 0)), normalSprite="sprites/ui/big_button.png",
                                         pressedSprite="sprites/ui/big_button_pressed.png", hoverColor=[1, 1, 1, 1],
                                         pressedColor=[1, 1, 1, 1], label=text_of("main.press"), labelKey="main.press", fontSize=96, labelColor=[1, 1, 1, 1],
                                         labelOffset=[0, -22], pressedScale=0.97, isDefault=True, actOnPress=True,
                                         onClick=call("Canvas/BigButton", "SoundManager", "SoundButton")),
           extra=[{"type": "AudioSource"},
                  {"type": "SoundManager", "fields": dict(Button_Code=0, **{f"Sound_A{p}": [f"audio/packs/{PACKS[p]}/{k}.wav" for k in range(5)] for p in range(5)})},
                  {"type": "MyVoiceClips", "fields": {"Pack_Code": MY_VOICE, "Voices": len(VOICES), "Empty_Note": ref("Canvas/VoiceEmpty"),
                                                      "Record_Code": 1}}]),
        round_button("OtherButton", 140, 1370, "icon_note", call("Canvas/OtherButton", "OtherSound", "PlaySound"), anchor=(0, 0), size=170,
                     fields={"actOnPress": True}, extra=[{"type": "AudioSource"}, {"type": "OtherSound", "fields": {"Sound": "audio/other.wav"}}]),
        *main_screen_marks(gs),
        my_voice_empty_note(),
        settings_panel(),
    ]}
    controller = {"name": gs, "components": [
        {"type": "GameSystem", "fields": {"Sound_Code_True": 0, "Time": 1.2,
                                           "SoundMenu": ref("Canvas/SettingsPanel/Card/SoundMenu"),
                                           "BGMenu": ref("Canvas/SettingsPanel/Card/BGMenu"),
                                           "SkinMenu": ref("Canvas/SettingsPanel/Card/SkinMenu")}},
        {"type": "AdController", "fields": {"IsTest": True}},
        {"type": "T"},
        {"type": "AudioPreferences"},
        {"type": "RememberScreen"},
        {"type": "MuteMark", "fields": {"Mark": ref("Canvas/MuteMark"), "Mute_Toggle": ref(f"{PANEL}/SoundMenu/Mute")}},
        {"type": "FlashingNotice", "fields": {"Notice": ref("Canvas/FlashingNotice")}},
        {"type": "MenuTabs", "fields": {"Tabs": [ref(f"{PANEL}/{t}") for t in ["SoundTab", "ColoursTab", "LooksTab"]],
                                        "Menus": [ref(f"{PANEL}/{m}") for m in ["SoundMenu", "BGMenu", "SkinMenu"]]}},
        {"type": "GrownUpsPanel", "fields": {"Panel": ref(f"{PANEL}/GrownUps")}},
        {"type": "ToddlerMode", "fields": {"Button": ref("Canvas/BigButton"), "GrownUps": ref(f"{PANEL}/GrownUps"),
                                           "Switch": ref(f"{PANEL}/GrownUps/Box/Toddler"),
                                           "Hidden": [ref(f"Canvas/{b}") for b in ["SettingsButton", "VoiceButton", "OtherButton"]]}},
    ]}
    return {"objects": [camera([{"type": "camColor"}]), transitioner(), controller, character(), canvas, gate_object(), drop_object()]}


def readable(obj, plate=None):
    # Text straight on the screen's random background picks its colour from it (or from its plate while shown).
    obj["components"].append({"type": "ReadableOnBackground", "fields": {"Plate": ref(plate)} if plate else {}})
    return obj


def my_voice_controls(y):
    # Under the pack's cards: hold to record, delete; one line below says what to do, or shows the mark and the
    # level meter while recording.
    hold = rect(-140, y, 600, 130, (0.5, 0))
    hold.update({"normalSprite": "sprites/ui/pill_button.png", "pressedSprite": "sprites/ui/pill_button_pressed.png",
                 "disabledSprite": "sprites/ui/pill_button_disabled.png",
                 "label": text_of("voice.record"), "labelKey": "voice.record",
                 "heldLabel": text_of("voice.release"), "heldLabelKey": "voice.release",
                 "fontSize": 40, "labelColor": INK, "labelOffset": [130 * 0.3, -6], "icon": "sprites/ui/icon_mic.png",
                 "iconSize": [60, 60], "iconOffset": [-300 + 130 * 0.5, -6], "iconColor": INK})
    line = y + 108
    return [
        ui("RecordButton", "UiHoldButton", hold),
        pill("DeleteButton", 355, y, "voice.delete", call("MyVoice", "VoiceRecorder", "AskDelete"), anchor=(0.5, 0), w=280, h=130,
             icon="icon_close", font=40, fields={"guarded": True},
             after={"iconSize": [52, 52], "iconOffset": [-140 + 52, -6], "labelOffset": [26, -6]}),
        readable(label("VoiceNote", 0, line, "voice.note.how", 36, w=1000, h=60, anchor=(0.5, 0))),
        ui("RecordingMark", "UiPanel", dict(rect(-340, line, 300, 60, (0.5, 0)), color=[1, 0.984, 0.949, 1], cornerRadius=30,
                                             outlineWidth=4, outlineColor=RED, blocksPointer=False), children=[
            ui("Dot", "UiPanel", dict(rect(36, 0, 32, 32, (0, 0.5)), color=RED, cornerRadius=16, blocksPointer=False)),
            label("Text", 20, 0, "voice.recording", 36, w=220, h=60, anchor=(0.5, 0.5), color=RED),
        ], active=False),
        ui("LevelMeter", "UiLevelMeter", dict(rect(150, line, 560, 40, (0.5, 0))), active=False),
    ]


def delete_confirm():
    # Over the whole screen, so that nothing behind it can be used until it is answered; Cancel comes first and is
    # the default, so Enter, Escape and the first Tab all keep the recording.
    recorder = "MyVoice"
    box = ui("Box", "UiPanel", dict(rect(0, 0, 840, 330), color=CREAM, cornerRadius=48, outlineWidth=6, outlineColor=LILAC), children=[
        label("Title", 0, 90, "voice.confirm.title", 54, w=760, h=110, anchor=(0.5, 0)),
        pill("Cancel", -190, -85, "voice.confirm.cancel", call(recorder, "VoiceRecorder", "CancelDelete"), anchor=(0.5, 1), w=340, h=120,
             font=46, fields={"isCancel": True, "isDefault": True}),
        pill("Delete", 190, -85, "voice.confirm.delete", call(recorder, "VoiceRecorder", "DeleteRecording"), anchor=(0.5, 1), w=340, h=120,
             font=46, icon="icon_close", after={"iconSize": [52, 52], "iconOffset": [-170 + 60, -6], "labelOffset": [30, -6]}),
    ])
    return ui("DeleteConfirm", "UiPanel", dict(stretch(), color=[0.1, 0.07, 0.16, 0.55], cornerRadius=0, blocksPointer=True, modal=True),
              children=[box], active=False)


# The selection screen, top to bottom: the way back and the title, six packs of five voice cards, the record
# controls and their line; all of it above the advert banner (its top at 1746 on the reference canvas).
SELECT_FIRST_HEADING = 240
SELECT_PACK_STEP = 210
SELECT_CARD_HEIGHT = 130


def sound_select_scene():
    cards = []
    packs = len(PACK_KEYS)
    for p in range(packs):
        heading = SELECT_FIRST_HEADING + p * SELECT_PACK_STEP
        # Shown behind the heading of the pack in use by CurrentSoundMark.
        cards.append(ui(f"PackMark{p}", "UiPanel", dict(rect(0, heading, 360, 56, (0.5, 0)), color=[1, 0.984, 0.949, 1],
                                                       cornerRadius=28, outlineWidth=5, outlineColor=[0.486, 0.361, 1, 1],
                                                       blocksPointer=False), active=False))
        heading_label = readable(label(f"Pack{p}", 0, heading, PACK_KEYS[p], 44, w=340, h=56, anchor=(0.5, 0)), plate=f"Canvas/PackMark{p}")
        if p == MY_VOICE:
            # The sixth pack is named after where its sound came from: "My voice" or a dropped file's name.
            heading_label["components"].append({"type": "MyVoiceName"})
        cards.append(heading_label)
        for v in range(5):
            x = -400 + v * 200
            y = heading + 100
            f = rect(x, y, 180, SELECT_CARD_HEIGHT, (0.5, 0))
            # The recording's cards may have to say "No recording" in the same width.
            f.update({"normalSprite": "sprites/ui/voice_card.png", "label": text_of(VOICE_KEYS[v]), "labelKey": VOICE_KEYS[v], "labelColor": INK,
                      "labelOffset": [0, -4], "fontSize": 25 if p == MY_VOICE else 31, "navigationGroup": "voices",
                      "currentBadge": "sprites/ui/icon_star.png",
                      "onClick": call(f"Canvas/Card_{p}_{v}", "SceneLoad", "OnClick")})
            cards.append(ui(f"Card_{p}_{v}", "UiButton", f,
                            extra=[{"type": "SceneLoad", "fields": {"load_code": MAIN_FIRST_VARIANT + p * 5 + v}}]))
    canvas = {"name": "Canvas", "components": [{"type": "Canvas", "fields": {"sortingLayerName": "UI"}}], "children": [
        readable(label("Title", 0, 95, "select.title", 76, w=760, anchor=(0.5, 0))),
        readable(label("Subtitle", 0, 170, "select.subtitle", 40, w=900, h=56, anchor=(0.5, 0))),
        *cards,
        *my_voice_controls(SELECT_FIRST_HEADING + MY_VOICE * SELECT_PACK_STEP + 100 + SELECT_CARD_HEIGHT // 2 + 15 + 65),
        # Top left, beside the title, and last in the order of Tab (after the grid and the record controls).
        round_button("Back", 95, 95, "icon_back", call("Canvas/Back", "BackToLastScreen", "OnClick"), anchor=(0, 0), size=120,
                     extra=[{"type": "BackToLastScreen"}], fields={"isCancel": True}),
        delete_confirm(),
    ]}
    mark = {"name": "SoundChoice", "components": [{"type": "CurrentSoundMark", "fields": {
        "Cards": [ref(f"Canvas/Card_{p}_{v}") for p in range(packs) for v in range(5)],
        "PackMarks": [ref(f"Canvas/PackMark{p}") for p in range(packs)], "Voices_Per_Pack": 5}}]}
    recorder = {"name": "MyVoice", "components": [{"type": "VoiceRecorder", "fields": {
        "Record": ref("Canvas/RecordButton"), "Delete": ref("Canvas/DeleteButton"), "Meter": ref("Canvas/LevelMeter"),
        "Mark": ref("Canvas/RecordingMark"), "Mark_Dot": ref("Canvas/RecordingMark/Dot"), "Note": ref("Canvas/VoiceNote"),
        "Confirm": ref("Canvas/DeleteConfirm"),
        "Cards": [ref(f"Canvas/Card_{MY_VOICE}_{v}") for v in range(5)], "Max_Seconds": 3}}]}
    return {"objects": [camera([{"type": "RandomCameraColor"}], background="#F4EEFF"), transitioner(order="checkerboard"),
                        {"name": "DevKeys", "components": [{"type": "T"}]}, mark, recorder, canvas, gate_object(), drop_object()]}


def demo_scene(name, other, perspective, colour, block):
    canvas = {"name": "Canvas", "components": [{"type": "Canvas", "fields": {"sortingLayerName": "UI"}}], "children": [
        label("Title", 0, 120, f"Transition demo {name[-1]}", 80, anchor=(0.5, 0)),
        label("Keys", 0, 1480, "T: cover and load the other scene   Y: release a held uncover", 36, w=1040, h=50, anchor=(0.5, 0)),
        label("Keys2", 0, 1540, "G: cover here   H: uncover   O: next order   B: next block", 36, w=1040, h=50, anchor=(0.5, 0)),
        label("Keys3", 0, 1590, "L: the transition gallery", 36, w=1040, h=50, anchor=(0.5, 0)),
        label("Order", 0, 1640, "", 44, w=1000, anchor=(0.5, 0)),
    ]}
    logic = {"name": "DemoLogic", "components": [
        # The script's own default is the second demo scene: the first one relies on it, so that a default naming
        # no scene of the build list shows up as a demo that cannot switch.
        {"type": "YourGameLogic", "fields": {} if other == "DemoB" else {"levelToLoad": other}},
        {"type": "DemoOrderCycler", "fields": {
            "orders": [{"template": f"templates/orders/{o}.json"} for o in
                       ["all_at_once", "checkerboard", "corner_wipe", "diamond", "lines", "random", "side_wipe", "spiral", "teeth"]],
            "blocks": [{"template": "templates/blocks/square.json"}, {"template": "templates/blocks/bubble.json"}],
            "label": ref("Canvas/Order")}},
        {"type": "ViewOrientation", "fields": {"orientation": "Free"}},
    ]}
    props = []
    for i, (x, y, s, skin) in enumerate([(-1.3, 1.7, 0.8, "mint"), (1.4, 0.5, 0.7, "berry"), (-0.5, -1.0, 0.75, "sky")]):
        props.append({"name": f"Friend{i}", "position": [x, y, 0], "scale": [s, s, 1], "components": [
            {"type": "SpriteRenderer", "fields": {"sprite": {"path": f"sprites/character/{skin}_happy.png", "pixelsPerUnit": 200},
                                                   "sortingLayerName": "Character"}}]})
    return {"objects": [camera([], background=colour, orthographic=not perspective),
                        transitioner(order="spiral", block=block, colour=(0.16, 0.13, 0.25, 1)), logic, *props, canvas]}


def sample_scene():
    # The smallest scene that shows each part of the platform: a camera, sprites on two sorting layers, a
    # button with a label that plays a sound on every press.
    sprites = []
    for i, (x, y, layer, order, tint) in enumerate([(-1.2, 1.8, "Background", 0, [1, 0.85, 0.6, 1]), (0, 1.2, "Character", 0, [1, 1, 1, 1]),
                                                     (1.2, 0.6, "Background", 1, [0.7, 0.9, 1, 1])]):
        sprites.append({"name": f"Sprite{i}", "position": [x, y, 0], "scale": [2.2, 2.2, 1], "components": [
            {"type": "SpriteRenderer", "fields": {"sprite": {"path": "sprites/blocks/circle.png" if layer == "Background" else "sprites/character/sky_happy.png",
                                                              "pixelsPerUnit": 64 if layer == "Background" else 440},
                                                   "color": tint, "sortingLayerName": layer, "sortingOrder": order}}]})
    canvas = {"name": "Canvas", "components": [{"type": "Canvas", "fields": {"sortingLayerName": "UI"}}], "children": [
        label("Title", 0, 150, "Sample scene", 72, anchor=(0.5, 0)),
        pill("PlayButton", 0, 1400, "Play a sound", call("Canvas/PlayButton", "ClipPlayer", "Play"), anchor=(0.5, 0), w=560, icon="icon_note",
             extra=[{"type": "AudioSource"}, {"type": "ClipPlayer", "fields": {"clip": "audio/packs/chime/2.wav"}}]),
    ]}
    return {"objects": [camera([], background="#E9F7EF"), *sprites, canvas]}


def gallery_scene():
    # Rows of choices for the block transition, filled and kept in step by GalleryController; the friends at the
    # top give the preview something to cover.
    g = "Gallery"
    rows = [("OrderRow", "Order"), ("CornerRow", "Corner"), ("SideRow", "Side"), ("DirectionRow", "Direction"),
            ("LinesRow", "Lines"), ("PerGroupRow", "Blocks per group"), ("BlockRow", "Block"), ("SpriteRow", "Sprite"),
            ("WidthRow", "Grid width"), ("TimeRow", "Transition time"), ("BlockTimeRow", "Block time"),
            ("SkipRow", "Skip"), ("ColourRow", "Colour"), ("CameraRow", "Camera"), ("NameRow", "Name"), ("SavedRow", "Saved")]
    # Under the name row, one line shows the file name that Save writes as the name is typed.
    top, step, name_at, file_line = 596, 68, 14, 50
    choices = [ui(name, "UiTextField" if name == "NameRow" else "UiChoice",
                  dict(rect(0, top + i * step + (2 * file_line - step if i > name_at else 0), 980, 62, (0.5, 0)), caption=caption,
                       fontSize=34, captionShare=0.4))
               for i, (name, caption) in enumerate(rows)]
    choices.insert(name_at + 1, label("FileName", 0, top + name_at * step + file_line, "", 28, w=980, h=36, anchor=(0.5, 0)))
    canvas = {"name": "Canvas", "components": [{"type": "Canvas", "fields": {"sortingLayerName": "UI"}}], "children": [
        label("Title", 0, 95, "Transition gallery", 64, anchor=(0.5, 0)),
        round_button("Back", 95, 95, "icon_back", call(g, "GalleryController", "Back"), anchor=(0, 0), size=120,
                     fields={"isCancel": True}),
        *choices,
        pill("Play", -340, 1750, "Play", call(g, "GalleryController", "Play"), anchor=(0.5, 0), w=310, h=110, font=46,
             fields={"isDefault": True}),
        pill("Save", 0, 1750, "Save", call(g, "GalleryController", "Save"), anchor=(0.5, 0), w=310, h=110, font=46),
        pill("Load", 340, 1750, "Load", call(g, "GalleryController", "Load"), anchor=(0.5, 0), w=310, h=110, font=46),
        label("Message", 0, 1862, "", 30, w=1040, h=60, anchor=(0.5, 0)),
    ]}
    fields = {name: ref(f"Canvas/{name}") for name, _ in rows}
    fields.update({"LoadButton": ref("Canvas/Load"), "Message": ref("Canvas/Message"), "PreviewCamera": ref("Main Camera"),
                   "FileName": ref("Canvas/FileName")})
    controller = {"name": g, "components": [{"type": "GalleryController", "fields": fields},
                                            {"type": "ViewOrientation", "fields": {"orientation": "Free"}}]}
    props = []
    for i, (x, y, s, skin) in enumerate([(-1.7, 3.1, 0.45, "mint"), (0, 3.25, 0.5, "sunny"), (1.7, 3.1, 0.45, "sky")]):
        props.append({"name": f"Friend{i}", "position": [x, y, 0], "scale": [s, s, 1], "components": [
            {"type": "SpriteRenderer", "fields": {"sprite": {"path": f"sprites/character/{skin}_happy.png", "pixelsPerUnit": 200},
                                                   "sortingLayerName": "Character"}}]})
    return {"objects": [camera([], background="#EAF4FF"), transitioner(order="side_wipe", colour=(0.16, 0.13, 0.25, 1)),
                        controller, *props, canvas]}


def project():
    build = [{"name": "Main", "path": "scenes/main.scene.json"},
             {"name": "SoundSelect", "path": "scenes/sound_select.scene.json"}]
    for p in range(len(PACK_KEYS)):
        for v in range(5):
            build.append({"name": f"Main_{ALL_PACK_SCENES[p]}_{VOICES[v]}", "variantOf": "scenes/main.scene.json", "overrides": [
                {"object": "Canvas/BigButton", "component": "SoundManager", "field": "Button_Code", "value": p},
                {"object": "GameController", "component": "GameSystem", "field": "Sound_Code_True", "value": v},
                {"object": "Canvas/PackPlate/PackLabel", "component": "UiLabel", "field": "text", "value": pack_voice_text(p, v)},
                {"object": "Canvas/PackPlate/PackLabel", "component": "UiLabel", "field": "textArgs", "value": pack_voice_args(p, v)},
            ]})
    build += [{"name": "DemoA", "path": "scenes/demo_a.scene.json"}, {"name": "DemoB", "path": "scenes/demo_b.scene.json"},
              {"name": "Sample", "path": "scenes/sample.scene.json"}, {"name": "Gallery", "path": "scenes/gallery.scene.json"}]
    return {"sortingLayers": ["Background", "Default", "Character", "UI", "Transition"], "buildList": build}


dump(GATE_TEMPLATE, parent_gate())
dump(DROP_TEMPLATE, sound_drop())
dump("scenes/main.scene.json", main_scene())
dump("scenes/sound_select.scene.json", sound_select_scene())
dump("scenes/demo_a.scene.json", demo_scene("DemoA", "DemoB", False, "#FFE9A8", "square"))
dump("scenes/demo_b.scene.json", demo_scene("DemoB", "DemoA", True, "#BDEBFF", "bubble"))
dump("scenes/sample.scene.json", sample_scene())
dump("scenes/gallery.scene.json", gallery_scene())
dump("project.json", project())
print("scenes written")
