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
VOICES = ["Normal", "High", "Chipmunk", "Low", "Giant"]
SKINS = ["mint", "sunny", "berry", "sky", "tiger"]
INK = [0.17, 0.13, 0.25, 1]
MAIN_FIRST_VARIANT = 2  # build index of pack 0, voice 0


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


def pill(name, x, y, label, on_click, anchor=(0.5, 0.5), w=520, h=150, icon=None, extra=None, font=54, fields=None):
    f = rect(x, y, w, h, anchor)
    f.update(fields or {})
    f.update({"normalSprite": "sprites/ui/pill_button.png", "pressedSprite": "sprites/ui/pill_button_pressed.png",
              "disabledSprite": "sprites/ui/pill_button_disabled.png", "label": label, "fontSize": font,
              "labelColor": INK, "onClick": on_click})
    if icon:
        f.update({"icon": f"sprites/ui/{icon}.png", "iconSize": [h * 0.5, h * 0.5], "iconOffset": [-w / 2 + h * 0.55, -6],
                  "iconColor": INK, "labelOffset": [h * 0.25, -6]})
    else:
        f["labelOffset"] = [0, -6]
    return ui(name, "UiButton", f, extra=extra)


def label(name, x, y, text, size=56, w=900, h=90, anchor=(0.5, 0.5), color=INK, align="Center"):
    # Left-aligned labels are placed by their left edge.
    f = rect(x, y, w, h, anchor, pivot=(0, 0.5) if align == "Left" else (0.5, 0.5))
    f.update({"text": text, "fontSize": size, "color": color, "align": align})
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
    bounce = {"length": 0.6, "positionY": curve((0, 0, 0, 6), (0.25, 0.7, 0, 0), (0.5, 0, -6, 0), (0.6, 0)),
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


def settings_panel():
    gs = "GameController"
    swatch_colours = [[1, 1, 1, 1], [0, 0, 0, 1], [236, 48, 48], [251, 142, 21], [246, 242, 0], [18, 205, 11],
                      [139, 255, 219], [138, 187, 255], [201, 138, 255], [255, 138, 216], [255, 167, 238]]
    colours = [c if len(c) == 4 else [round(v / 255, 4) for v in c] + [1] for c in swatch_colours] + [[1, 1, 1, 1], [1, 1, 1, 1]]
    sound_menu = ui("SoundMenu", "UiPanel", dict(stretch(60, 330, 60, 260), color=[1, 1, 1, 0], blocksPointer=False), children=[
        label("Heading", 0, 40, "Sound", 64, anchor=(0.5, 0)),
        ui("SpeakerIcon", "UiImage", dict(rect(90, 200, 96, 96, (0, 0)), sprite="sprites/ui/icon_speaker.png", color=INK)),
        ui("Volume", "UiSlider", dict(rect(60, 200, 560, 64, (0.5, 0)), value=0.8, settingsKey="volume_percent",
                                      trackSprite="sprites/ui/slider_track.png", fillSprite="sprites/ui/slider_fill.png",
                                      knobSprite="sprites/ui/slider_knob.png")),
        ui("MuteIcon", "UiImage", dict(rect(90, 360, 96, 96, (0, 0)), sprite="sprites/ui/icon_speaker_mute.png", color=INK)),
        label("MuteLabel", 170, 360, "Mute all sounds", 50, w=480, anchor=(0, 0), align="Left"),
        ui("Mute", "UiToggle", dict(rect(-110, 360, 180, 100, (1, 0)), settingsKey="muted",
                                    onSprite="sprites/ui/toggle_on.png", offSprite="sprites/ui/toggle_off.png")),
        pill("ChooseVoice", 0, 560, "Choose a voice", {"Calls": []}, anchor=(0.5, 0), w=620, icon="icon_mic",
             extra=[{"type": "SoundChooseButton", "fields": {"Choose_Code": 1}}]),
        label("Hint", 0, 700, "25 sounds to try!", 42, anchor=(0.5, 0)),
    ])
    # The card's own button calls the script on the same object.
    sound_menu["children"][6]["components"][0]["fields"]["onClick"] = call("Canvas/SettingsPanel/Card/SoundMenu/ChooseVoice", "SoundChooseButton", "ClickButton")
    swatch_sprites = [None] * 11 + ["sprites/ui/swatch_random_grey.png", "sprites/ui/swatch_random_colour.png"]
    bg_menu = ui("BGMenu", "UiPanel", dict(stretch(60, 330, 60, 260), color=[1, 1, 1, 0], blocksPointer=False), active=False, children=[
        label("Heading", 0, 40, "Background", 64, anchor=(0.5, 0)),
        ui("Swatches", "UiSwatchSelector", dict(rect(0, 400, 840, 520, (0.5, 0)), colors=colours, swatchSprites=swatch_sprites,
                                                 warnings=[False] * 11 + [True, True], warningSprite="sprites/ui/icon_warning.png",
                                                 swatchSprite="sprites/ui/swatch.png", selectionSprite="sprites/ui/swatch_frame.png",
                                                 columns=5, cellSize=[144, 144], spacing=[26, 26], settingsKey="background_code")),
        ui("WarningIcon", "UiImage", dict(rect(70, 730, 72, 72, (0, 0)), sprite="sprites/ui/icon_warning.png")),
        label("Warning", 125, 730, "Flashing: these change colour every frame", 36, w=700, anchor=(0, 0), align="Left"),
        pill("BackToSound", 0, 880, "Back to sound", call(gs, "GameSystem", "ToggleBGMenu"), anchor=(0.5, 0), w=520, h=130, icon="icon_back", font=46),
    ])
    skin_menu = ui("SkinMenu", "UiPanel", dict(stretch(60, 330, 60, 260), color=[1, 1, 1, 0], blocksPointer=False), active=False, children=[
        label("Heading", 0, 40, "Look", 64, anchor=(0.5, 0)),
        ui("Skins", "UiSwatchSelector", dict(rect(0, 420, 840, 560, (0.5, 0)), colors=[[1, 1, 1, 1]] * len(SKINS),
                                              swatchSprites=[f"sprites/character/{s}_idle.png" for s in SKINS],
                                              swatchSprite="sprites/ui/swatch.png", selectionSprite="sprites/ui/swatch_frame.png",
                                              columns=3, cellSize=[230, 230], spacing=[30, 30], settingsKey="skin")),
        pill("BackToSound", 0, 880, "Back to sound", call(gs, "GameSystem", "ToggleSkinMenu"), anchor=(0.5, 0), w=520, h=130, icon="icon_back", font=46),
    ])
    card = ui("Card", "UiPanel", dict(rect(0, -20, 960, 1500), sprite="sprites/ui/panel.png", color=[1, 1, 1, 1], cornerRadius=60), children=[
        label("Title", 0, 95, "Settings", 80, anchor=(0.5, 0)),
        round_button("BackButton", -95, 95, "icon_close", call(gs, "GameSystem", "OnSettingButtonBack"), anchor=(1, 0), size=130,
                     fields={"isCancel": True}),
        pill("ColoursTab", -225, 230, "Colours", call(gs, "GameSystem", "ToggleBGMenu"), anchor=(0.5, 0), w=400, h=120, icon="icon_palette", font=46),
        pill("LooksTab", 225, 230, "Looks", call(gs, "GameSystem", "ToggleSkinMenu"), anchor=(0.5, 0), w=400, h=120, icon="icon_shirt", font=46),
        sound_menu, bg_menu, skin_menu,
        pill("Done", 0, -130, "Done", call("Canvas/SettingsPanel/Card/Done", "BackBtn", "OnSettingButtonBack"), anchor=(0.5, 1), w=420, h=140,
             extra=[{"type": "BackBtn"}]),
    ])
    # Modal: while it is shown, the keyboard and the pointer stay inside it.
    return ui("SettingsPanel", "UiPanel", dict(stretch(), color=[0.1, 0.07, 0.16, 0.6], cornerRadius=0, blocksPointer=True, modal=True),
              children=[card])


def main_scene():
    gs = "GameController"
    canvas = {"name": "Canvas", "components": [{"type": "Canvas", "fields": {"sortingLayerName": "UI"}}], "children": [
        ui("Logo", "UiImage", dict(rect(0, 150, 700, 210, (0.5, 0)), sprite="sprites/ui/logo.png", preserveAspect=True)),
        round_button("SettingsButton", -110, 120, "icon_gear", call(gs, "GameSystem", "OnSettingButton"), anchor=(1, 0), size=150,
                     fields={"isMenu": True}),
        round_button("VoiceButton", 110, 120, "icon_mic", call("Canvas/VoiceButton", "SoundChooseButton", "ClickButton"), anchor=(0, 0), size=150,
                     extra=[{"type": "SoundChooseButton", "fields": {"Choose_Code": 1}}]),
        ui("BigButton", "UiButton", dict(rect(0, 1370, 600, 600, (0.5, 0)), normalSprite="sprites/ui/big_button.png",
                                         pressedSprite="sprites/ui/big_button_pressed.png", hoverColor=[1, 1, 1, 1],
                                         pressedColor=[1, 1, 1, 1], label="PRESS!", fontSize=96, labelColor=[1, 1, 1, 1],
                                         labelOffset=[0, -22], pressedScale=0.97, isDefault=True,
                                         onClick=call("Canvas/BigButton", "SoundManager", "SoundButton")),
           extra=[{"type": "AudioSource"},
                  {"type": "SoundManager", "fields": dict(Button_Code=0, **{f"Sound_A{p}": [f"audio/packs/{PACKS[p]}/{k}.wav" for k in range(5)] for p in range(5)})}]),
        round_button("OtherButton", 140, 1370, "icon_note", call("Canvas/OtherButton", "OtherSound", "PlaySound"), anchor=(0, 0), size=170,
                     extra=[{"type": "AudioSource"}, {"type": "OtherSound", "fields": {"Sound": "audio/other.wav"}}]),
        label("PackLabel", 0, 300, "Boing · Normal", 44, w=600, anchor=(0.5, 0)),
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
    ]}
    return {"objects": [camera([{"type": "camColor"}]), transitioner(), controller, character(), canvas]}


def sound_select_scene():
    cards = []
    for p in range(5):
        # Shown behind the heading of the pack in use by CurrentSoundMark.
        cards.append(ui(f"PackMark{p}", "UiPanel", dict(rect(0, 305 + p * 255, 260, 60, (0.5, 0)), color=[1, 0.984, 0.949, 1],
                                                       cornerRadius=30, outlineWidth=5, outlineColor=[0.486, 0.361, 1, 1],
                                                       blocksPointer=False), active=False))
        cards.append(label(f"Pack{p}", 0, 310 + p * 255, PACK_TITLES[p], 50, w=300, anchor=(0.5, 0)))
        for v in range(5):
            x = -400 + v * 200
            y = 410 + p * 255
            f = rect(x, y, 180, 150, (0.5, 0))
            f.update({"normalSprite": "sprites/ui/voice_card.png", "label": VOICES[v], "labelColor": INK,
                      "labelOffset": [0, -4], "fontSize": 31, "navigationGroup": "voices",
                      "onClick": call(f"Canvas/Card_{p}_{v}", "SceneLoad", "OnClick")})
            cards.append(ui(f"Card_{p}_{v}", "UiButton", f,
                            extra=[{"type": "SceneLoad", "fields": {"load_code": MAIN_FIRST_VARIANT + p * 5 + v}}]))
    canvas = {"name": "Canvas", "components": [{"type": "Canvas", "fields": {"sortingLayerName": "UI"}}], "children": [
        label("Title", 0, 140, "Pick a sound", 84, anchor=(0.5, 0)),
        label("Subtitle", 0, 230, "Choose a pack and a voice", 44, anchor=(0.5, 0)),
        *cards,
        pill("Back", 0, 1620, "Back", call("Canvas/Back", "BackToLastScreen", "OnClick"), anchor=(0.5, 0), w=420, h=140, icon="icon_back",
             extra=[{"type": "BackToLastScreen"}], fields={"isCancel": True}),
    ]}
    mark = {"name": "SoundChoice", "components": [{"type": "CurrentSoundMark", "fields": {
        "Cards": [ref(f"Canvas/Card_{p}_{v}") for p in range(5) for v in range(5)],
        "PackMarks": [ref(f"Canvas/PackMark{p}") for p in range(5)], "Voices_Per_Pack": 5}}]}
    return {"objects": [camera([{"type": "RandomCameraColor"}], background="#F4EEFF"), transitioner(order="checkerboard"),
                        {"name": "DevKeys", "components": [{"type": "T"}]}, mark, canvas]}


def demo_scene(name, other, perspective, colour, block):
    canvas = {"name": "Canvas", "components": [{"type": "Canvas", "fields": {"sortingLayerName": "UI"}}], "children": [
        label("Title", 0, 120, f"Transition demo {name[-1]}", 80, anchor=(0.5, 0)),
        label("Keys", 0, 1480, "T: cover and load the other scene   Y: release a held uncover", 36, w=1040, anchor=(0.5, 0)),
        label("Keys2", 0, 1540, "G: cover here   H: uncover   O: next order   B: next block", 36, w=1040, anchor=(0.5, 0)),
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


def project():
    build = [{"name": "Main", "path": "scenes/main.scene.json"},
             {"name": "SoundSelect", "path": "scenes/sound_select.scene.json"}]
    for p in range(5):
        for v in range(5):
            build.append({"name": f"Main_{PACK_TITLES[p]}_{VOICES[v]}", "variantOf": "scenes/main.scene.json", "overrides": [
                {"object": "Canvas/BigButton", "component": "SoundManager", "field": "Button_Code", "value": p},
                {"object": "GameController", "component": "GameSystem", "field": "Sound_Code_True", "value": v},
                {"object": "Canvas/PackLabel", "component": "UiLabel", "field": "text", "value": f"{PACK_TITLES[p]} · {VOICES[v]}"},
            ]})
    build += [{"name": "DemoA", "path": "scenes/demo_a.scene.json"}, {"name": "DemoB", "path": "scenes/demo_b.scene.json"},
              {"name": "Sample", "path": "scenes/sample.scene.json"}]
    return {"sortingLayers": ["Background", "Default", "Character", "UI", "Transition"], "buildList": build}


dump("scenes/main.scene.json", main_scene())
dump("scenes/sound_select.scene.json", sound_select_scene())
dump("scenes/demo_a.scene.json", demo_scene("DemoA", "DemoB", False, "#FFE9A8", "square"))
dump("scenes/demo_b.scene.json", demo_scene("DemoB", "DemoA", True, "#BDEBFF", "bubble"))
dump("scenes/sample.scene.json", sample_scene())
dump("project.json", project())
print("scenes written")
