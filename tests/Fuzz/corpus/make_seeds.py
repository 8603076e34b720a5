#!/usr/bin/env python3
"""Writes the fuzz corpus's seed inputs: small copies of the real content files and hand-made edge cases.

Run from anywhere: python3 tests/Fuzz/corpus/make_seeds.py. Inputs the fuzzer finds (new coverage, faults once
fixed) are added beside these by hand, named found-*, and are never rewritten by this script.
"""
import json
import os
import struct
import zlib

HERE = os.path.dirname(os.path.abspath(__file__))
CONTENT = os.path.normpath(os.path.join(HERE, "..", "..", "..", "content"))


def write(target, name, data):
    folder = os.path.join(HERE, target)
    os.makedirs(folder, exist_ok=True)
    if isinstance(data, str):
        data = data.encode("utf-8")
    with open(os.path.join(folder, name), "wb") as f:
        f.write(data)


def minified(path):
    with open(os.path.join(CONTENT, path), encoding="utf-8") as f:
        return json.dumps(json.load(f), separators=(",", ":"), ensure_ascii=False)


# WAV: RIFF header, then chunks of (id, little-endian size, body).
def chunk(cid, body, size=None):
    size = len(body) if size is None else size
    return cid + struct.pack("<I", size & 0xFFFFFFFF) + body + (b"\0" if len(body) & 1 else b"")


def fmt(channels=1, rate=8000, bits=16, align=None, byte_rate=None, tag=1):
    align = channels * bits // 8 if align is None else align
    byte_rate = rate * align if byte_rate is None else byte_rate
    return struct.pack("<HHIIHH", tag, channels, rate, byte_rate, align, bits)


def wav(*chunks, riff_size=None, form=b"WAVE"):
    body = form + b"".join(chunks)
    return b"RIFF" + struct.pack("<I", (len(body) if riff_size is None else riff_size) & 0xFFFFFFFF) + body


samples = bytes(range(0, 200, 2)) * 2
good = [chunk(b"fmt ", fmt()), chunk(b"data", samples)]
write("wav", "seed-mono16.wav", wav(*good))
write("wav", "seed-stereo8-list.wav", wav(chunk(b"fmt ", fmt(channels=2, bits=8, rate=22050)), chunk(b"LIST", b"INFOISFT\x04\0\0\0ab\0\0"), chunk(b"data", samples[:64])))
write("wav", "edge-riff-only.wav", b"RIFF")
write("wav", "edge-header-cut.wav", wav(*good)[:30])
write("wav", "edge-no-data.wav", wav(chunk(b"fmt ", fmt())))
write("wav", "edge-data-before-fmt.wav", wav(chunk(b"data", samples), chunk(b"fmt ", fmt())))
write("wav", "edge-data-2gb.wav", wav(chunk(b"fmt ", fmt()), chunk(b"data", samples, size=0x7FFFFFF0)))
write("wav", "edge-data-top-bit.wav", wav(chunk(b"fmt ", fmt()), chunk(b"data", samples, size=0xFFFFFFF0)))
write("wav", "edge-list-2gb.wav", wav(chunk(b"fmt ", fmt()), chunk(b"LIST", b"INFO", size=0x7FFFFFFF), chunk(b"data", samples)))
write("wav", "edge-fmt-huge.wav", wav(chunk(b"fmt ", fmt(), size=0x80000000), chunk(b"data", samples)))
write("wav", "edge-fmt-short.wav", wav(chunk(b"fmt ", fmt()[:6]), chunk(b"data", samples)))
write("wav", "edge-zero-channels.wav", wav(chunk(b"fmt ", fmt(channels=0)), chunk(b"data", samples)))
write("wav", "edge-zero-bits.wav", wav(chunk(b"fmt ", fmt(bits=0, align=2)), chunk(b"data", samples)))
write("wav", "edge-zero-rate.wav", wav(chunk(b"fmt ", fmt(rate=0)), chunk(b"data", samples)))
write("wav", "edge-align-mismatch.wav", wav(chunk(b"fmt ", fmt(align=7)), chunk(b"data", samples)))
write("wav", "edge-byte-rate-negative.wav", wav(chunk(b"fmt ", fmt(byte_rate=0x80000000)), chunk(b"data", samples)))
write("wav", "edge-float-format.wav", wav(chunk(b"fmt ", fmt(bits=32, tag=3)), chunk(b"data", samples)))
write("wav", "edge-odd-chunk.wav", wav(chunk(b"fmt ", fmt()), chunk(b"JUNK", b"abc"), chunk(b"data", samples)))
write("wav", "edge-chunk-size-minus-8.wav", wav(chunk(b"fmt ", fmt()), chunk(b"JUNK", b"", size=0xFFFFFFF8), chunk(b"data", samples)))
write("wav", "edge-riff-size-huge.wav", wav(*good, riff_size=0xFFFFFFFF))
write("wav", "edge-not-wave.wav", wav(*good, form=b"AVI "))

# OGG: pages of "OggS", version, flags, granule, serial, sequence, CRC, segment table; the CRC as Ogg takes it.
def ogg_crc(data):
    crc = 0
    for b in data:
        crc ^= b << 24
        for _ in range(8):
            crc = ((crc << 1) ^ 0x04C11DB7) & 0xFFFFFFFF if crc & 0x80000000 else (crc << 1) & 0xFFFFFFFF
    return crc


def page(body, flags=0x02, granule=0, serial=1, seq=0, segments=None, crc=True):
    if segments is None:
        segments = []
        left = len(body)
        while left >= 255:
            segments.append(255)
            left -= 255
        segments.append(left)
    head = b"OggS" + bytes([0, flags]) + struct.pack("<qIII", granule, serial, seq, 0) + bytes([len(segments)]) + bytes(segments)
    raw = head + body
    return raw[:22] + struct.pack("<I", ogg_crc(raw) if crc else 0) + raw[26:]


def ogg_pages(data):
    at, pages = 0, []
    while at + 27 <= len(data):
        n = data[at + 26]
        size = 27 + n + sum(data[at + 27:at + 27 + n])
        pages.append(data[at:at + size])
        at += size
    return pages


def repage(raw, **fields):
    granule, serial, seq = struct.unpack("<qII", raw[6:22])
    flags = fields.get("flags", raw[5])
    head = raw[:5] + bytes([flags]) + struct.pack("<qII", fields.get("granule", granule), fields.get("serial", serial), fields.get("seq", seq)) + b"\0\0\0\0" + raw[26:]
    return head[:22] + struct.pack("<I", ogg_crc(head)) + head[26:]


vorbis_id = b"\x01vorbis" + struct.pack("<IBIiii", 0, 1, 8000, 0, 32000, 0) + bytes([0xB8, 1])
tone_path = os.path.join(HERE, "..", "..", "Platform.Tests", "Content", "Formats", "tone.ogg")
if os.path.exists(tone_path):
    with open(tone_path, "rb") as f:
        tone = f.read()
    write("ogg", "seed-tone.ogg", tone)
    pages = ogg_pages(tone)
    write("ogg", "edge-tone-cut.ogg", tone[: len(tone) // 2])
    write("ogg", "edge-tone-pages-swapped.ogg", b"".join(pages[:1] + pages[2:3] + pages[1:2] + pages[3:]))
    write("ogg", "edge-tone-second-stream.ogg", tone + repage(pages[0], serial=7))
    write("ogg", "edge-tone-granule-huge.ogg", b"".join(pages[:-1] + [repage(pages[-1], granule=2**62)]))
    write("ogg", "edge-tone-bad-crc.ogg", tone[:22] + b"\0\0\0\0" + tone[26:])
write("ogg", "edge-header-pages-only.ogg", page(vorbis_id) + page(b"\x03vorbis" + b"\0" * 12 + b"\x01", flags=0, seq=1))
write("ogg", "edge-capture-only.ogg", b"OggS")
write("ogg", "edge-page-cut.ogg", page(vorbis_id)[:20])
write("ogg", "edge-segments-past-end.ogg", page(vorbis_id, segments=[255] * 40))
write("ogg", "edge-zero-channels.ogg", page(b"\x01vorbis" + struct.pack("<IBIiii", 0, 0, 8000, 0, 0, 0) + bytes([0xB8, 1])))
write("ogg", "edge-zero-rate.ogg", page(b"\x01vorbis" + struct.pack("<IBIiii", 0, 1, 0, 0, 0, 0) + bytes([0xB8, 1])))
write("ogg", "edge-not-vorbis.ogg", page(b"OpusHead\x01\x01\0\0\x80\xbb\0\0\0\0\0"))
write("ogg", "edge-audio-page-of-garbage.ogg", page(vorbis_id) + page(bytes(range(200)), flags=0, granule=4000, seq=1))

# PNG: signature, then chunks of (big-endian length, type, data, CRC).
# MP3: the test tone of the drop tests, and MPEG frames made by hand: a header then a payload of zeros (valid side
# information that decodes to silence), optionally behind an ID3v2 tag.
def mpeg_frames(header, length, count=4):
    return b"".join(header + b"\0" * (length - 4) for _ in range(count))


def id3(size, body=None, flags=0, claimed=None):
    claimed = size if claimed is None else claimed
    sync_safe = bytes([(claimed >> 21) & 0x7F, (claimed >> 14) & 0x7F, (claimed >> 7) & 0x7F, claimed & 0x7F])
    return b"ID3\x04\0" + bytes([flags]) + sync_safe + (body if body is not None else b"\0" * size)


mp3_tone_path = os.path.join(HERE, "..", "..", "App.Tests", "Voice", "Fixtures", "tone.mp3")
if os.path.exists(mp3_tone_path):
    with open(mp3_tone_path, "rb") as f:
        mp3_tone = f.read()
    write("mp3", "seed-tone.mp3", mp3_tone)
    write("mp3", "edge-tone-cut.mp3", mp3_tone[: len(mp3_tone) // 2])
    write("mp3", "edge-tone-behind-tag.mp3", id3(64) + mp3_tone)
    write("mp3", "edge-tone-tag-claims-more.mp3", id3(64, claimed=2**27) + mp3_tone)
write("mp3", "seed-silent-layer3.mp3", mpeg_frames(b"\xff\xfb\x90\x00", 417))
write("mp3", "seed-silent-layer2.mp3", mpeg_frames(b"\xff\xfd\x90\x00", 144 * 160000 // 44100))
write("mp3", "seed-silent-layer1.mp3", mpeg_frames(b"\xff\xff\x90\x00", 12 * 288000 // 44100 * 4))
write("mp3", "seed-silent-mpeg25.mp3", mpeg_frames(b"\xff\xe3\x90\xc0", 72 * 80000 // 11025))
write("mp3", "edge-tag-with-footer.mp3", id3(20, flags=0x10) + b"3DI\x04\0\x10\0\0\0\x14" + mpeg_frames(b"\xff\xfb\x90\x00", 417, 2))
write("mp3", "edge-free-format.mp3", mpeg_frames(b"\xff\xfb\x00\x00", 417))
write("mp3", "edge-one-header.mp3", b"\xff\xfb\x90\x00" + b"\0" * 100)
write("mp3", "edge-tag-only.mp3", id3(30))
write("mp3", "edge-tag-not-sync-safe.mp3", b"ID3\x04\0\0\x80\x80\x80\x80")
write("mp3", "edge-frames-of-ff.mp3", mpeg_frames(b"\xff\xfb\x90\x00", 417).replace(b"\0", b"\xff"))


def png_chunk(ctype, data, length=None):
    length = len(data) if length is None else length
    return struct.pack(">I", length & 0xFFFFFFFF) + ctype + data + struct.pack(">I", zlib.crc32(ctype + data) & 0xFFFFFFFF)


SIG = b"\x89PNG\r\n\x1a\n"


def png(width=1, height=1, depth=8, color=6, rows=None, ihdr_length=None):
    rows = rows if rows is not None else b"".join(b"\0" + b"\xff\x80\x40\xff" * max(0, min(width, 4)) for _ in range(max(0, min(height, 4))))
    ihdr = struct.pack(">IIBBBBB", width & 0xFFFFFFFF, height & 0xFFFFFFFF, depth, color, 0, 0, 0)
    return SIG + png_chunk(b"IHDR", ihdr, ihdr_length) + png_chunk(b"IDAT", zlib.compress(rows)) + png_chunk(b"IEND", b"")


write("png", "seed-1x1.png", png())
write("png", "seed-4x4.png", png(4, 4))
with open(os.path.join(CONTENT, "sprites", "blocks", "square.png"), "rb") as f:
    write("png", "seed-content-square.png", f.read())
write("png", "edge-signature-only.png", SIG)
write("png", "edge-header-cut.png", png()[:23])
write("png", "edge-zero-width.png", png(0, 1))
write("png", "edge-zero-height.png", png(1, 0))
write("png", "edge-width-top-bit.png", png(0x80000000, 1))
write("png", "edge-huge.png", png(0x7FFFFFFF, 0x7FFFFFFF))
write("png", "edge-65536-square.png", png(65536, 65536))
write("png", "edge-first-chunk-not-ihdr.png", SIG + png_chunk(b"IDAT", b"") + png_chunk(b"IEND", b""))
write("png", "edge-ihdr-length-huge.png", png(ihdr_length=0xFFFFFFF0))
write("png", "edge-bad-depth.png", png(depth=7))
write("png", "edge-no-idat.png", SIG + png()[8:8 + 25] + png_chunk(b"IEND", b""))
write("png", "edge-jpeg.png", b"\xff\xd8\xff\xe0\0\x10JFIF\0\x01\x01\0\0\x01\0\x01\0\0")

# Scenes, templates and the project file: the real small ones, minified, and hand-made edge cases.
write("scene", "seed-sample.scene.json", minified("scenes/sample.scene.json"))
write("scene", "seed-demo-a.scene.json", minified("scenes/demo_a.scene.json"))
write("scene", "seed-empty.scene.json", '{"objects":[]}')
write("scene", "seed-variant-of-main.scene.json", json.dumps({
    "variantOf": "scenes/main.scene.json",
    "overrides": [{"object": "Canvas/BigButton", "component": "SoundManager", "field": "Button_Code", "value": 3}]}))
write("scene", "seed-template-sprite-clip.scene.json", json.dumps({"objects": [
    {"name": "Camera", "tag": "MainCamera", "components": [{"type": "Camera", "fields": {"orthographic": True, "orthographicSize": 5}}]},
    {"name": "Transitioner", "components": [{"type": "Transitioner", "fields": {
        "_transitionBlockPrefab": {"template": "templates/blocks/square.json"},
        "_transitionOrderPrefab": {"template": "templates/orders/diamond.json"}}}]},
    {"name": "Dot", "components": [
        {"type": "SpriteRenderer", "fields": {"sprite": {"path": "sprites/blocks/circle.png", "pixelsPerUnit": 64}}},
        {"type": "AudioSource"}],
     "children": [{"name": "Child", "position": [1, 2, 0], "components": []}]}]}, separators=(",", ":")))
write("scene", "edge-deep-array.scene.json", '{"objects":[{"name":"A","position":' + "[" * 2000 + "]" * 2000 + "}]}")
write("scene", "edge-deep-objects.scene.json", '{"objects":[' + '{"name":"A","children":[' * 300 + "]}" * 300 + "]}")
write("scene", "edge-variant-of-itself.scene.json", '{"variantOf":"fuzz/input.scene.json"}')
write("scene", "edge-variant-outside.scene.json", '{"variantOf":"../project.json"}')
write("scene", "edge-not-an-object.scene.json", "[1,2,3]")
write("scene", "edge-bom-comments.scene.json", '\ufeff/* c */{"objects":[],}')
write("scene", "edge-long-name.scene.json", '{"objects":[{"name":"' + "N" * 20000 + '","components":[{"type":"' + "T" * 20000 + '"}]}]}')

for name in sorted(os.listdir(os.path.join(CONTENT, "templates", "orders"))):
    write("template", "seed-order-" + name, minified("templates/orders/" + name))
write("template", "seed-block-square.json", minified("templates/blocks/square.json"))
write("template", "edge-deep.json", '{"name":"A","children":[' * 400 + "]}" * 400)
write("template", "edge-template-of-itself.json", '{"name":"A","template":"fuzz/input.json"}')
write("template", "edge-empty.json", "")
write("template", "edge-number.json", "1e999")

write("project", "seed-real.json", minified("project.json"))
write("project", "seed-minimal.json", '{"buildList":[{"name":"Main","path":"scenes/sample.scene.json"}]}')
write("project", "seed-inline-variant.json", json.dumps({"sortingLayers": ["Background", "Default", "UI"], "buildList": [
    {"name": "Main", "path": "scenes/sample.scene.json"},
    {"name": "V", "variantOf": "scenes/sample.scene.json", "overrides": [
        {"object": "Sprite0", "component": "SpriteRenderer", "field": "sortingOrder", "value": 4}]}]}, separators=(",", ":")))
write("project", "edge-empty-build-list.json", '{"buildList":[]}')
write("project", "edge-duplicate-names.json", '{"buildList":[{"name":"A","path":"scenes/sample.scene.json"},{"name":"A","path":"scenes/sample.scene.json"}]}')
write("project", "edge-path-outside.json", '{"buildList":[{"name":"A","path":"../x.json"}]}')
write("project", "edge-layer-not-text.json", '{"sortingLayers":[1,null],"buildList":[{"name":"A","path":"scenes/sample.scene.json"}]}')
write("project", "edge-deep.json", '{"buildList":' + "[" * 1500 + "]" * 1500 + "}")
write("project", "edge-variant-chain.json", json.dumps({"buildList": [{"name": "A", "path": "scenes/sample.scene.json"},
    {"name": "B", "variantOf": "project.json#B"}]}))

# Stored values: lines of key = value (an integer, a real, 'text' or X'hex' blob).
write("store", "seed-defaults.txt", "press_counter = 0\nad_toggle = 0\nbackground_code = 0\nskin = 0\nvolume_percent = 80\nmuted = 0\nlast_screen = 0\n")
write("store", "seed-played.txt", "press_counter = 29\nad_toggle = 1\nbackground_code = 2\nskin = 1\nvolume_percent = 35\nmuted = 1\nlast_screen = 3\n")
write("store", "edge-volume-out-of-range.txt", "volume_percent = -5\n")
write("store", "edge-volume-huge.txt", "volume_percent = 1000000000\n")
write("store", "edge-counter-max.txt", "press_counter = 2147483647\n")
write("store", "edge-counter-min.txt", "press_counter = -2147483648\n")
write("store", "edge-beyond-32-bits.txt", "press_counter = 9223372036854775807\nskin = -9223372036854775808\n")
write("store", "edge-reals.txt", "volume_percent = 0.5\nmuted = 1e308\nskin = -0.0\n")
write("store", "edge-text.txt", "volume_percent = 'loud'\nlast_screen = 'Main'\n")
write("store", "edge-blob.txt", "skin = X'00FF10'\nbackground_code = X''\n")
write("store", "edge-last-screen-out-of-range.txt", "last_screen = 999\n")
write("store", "edge-unknown-keys.txt", "x = 1\n = 2\n\u00e9\u00e8 = 3\n")
write("store", "edge-long-text.txt", "skin = '" + "s" * 60000 + "'\n")

# One stored value: a type byte (0 integer, 1 real, 2 text, 3 blob, 4 NULL) and its payload.
write("value", "seed-integer.bin", bytes([0]) + struct.pack("<q", 80))
write("value", "edge-real.bin", bytes([1]) + struct.pack("<d", 0.5))
write("value", "edge-text.bin", bytes([2]) + "loud".encode())
write("value", "edge-blob.bin", bytes([3, 0, 255, 16]))
write("value", "edge-null.bin", bytes([4]))
write("value", "edge-int-max.bin", bytes([0]) + struct.pack("<q", 2**31 - 1))
write("value", "edge-int-max-plus-one.bin", bytes([0]) + struct.pack("<q", 2**31))
write("value", "edge-int-min.bin", bytes([0]) + struct.pack("<q", -2**31))
write("value", "edge-int-min-minus-one.bin", bytes([0]) + struct.pack("<q", -2**31 - 1))
write("value", "edge-nan.bin", bytes([1]) + struct.pack("<d", float("nan")))
write("value", "edge-long-text.bin", bytes([2]) + ("s" * 5000).encode())
write("value", "edge-control-text.bin", bytes([2]) + "a\nb\r\0c\x1b[31m".encode())

# String tables: one JSON object of key to text.
write("strings", "seed-en.json", minified("strings/en.json"))
write("strings", "seed-ja.json", minified("strings/ja.json"))
write("strings", "seed-partial.json", '{"language.name": "Xx", "main.press": "Press"}')
write("strings", "edge-empty.json", "")
write("strings", "edge-empty-object.json", "{}")
write("strings", "edge-array.json", '["a", "b"]')
write("strings", "edge-not-texts.json", '{"a": 1, "b": {"c": "d"}, "e": [1, 2], "f": null, "g": true}')
write("strings", "edge-twice.json", "{" + ",".join('"k": "%d"' % i for i in range(200)) + "}")
write("strings", "edge-long-text.json", '{"main.press": "' + "makes a noise " * 8000 + '"}')
write("strings", "edge-long-wide-text.json", '{"main.press": "' + "\u304a\u3068" * 40000 + '"}')
write("strings", "edge-long-key.json", '{"' + "k" * 100000 + '": "x"}')
write("strings", "edge-control-key.json", '{"a\\u001b[31m\\nb": "x\\u0007y", "c": "\\u009b2J"}')
write("strings", "edge-bad-utf8.json", b'{"a": "\xff\xfe"}')
write("strings", "edge-deep.json", '{"a": ' + "[" * 200 + "]" * 200 + "}")
write("strings", "edge-trailing.json", '{"a": "b"} {"c": "d"}')
write("strings", "edge-surrogate-at-cut.json", '{"a": "' + "x" * 999 + "\\ud83d\\ude00" + '"}')
write("strings", "edge-lone-surrogate.json", '{"a": "\\ud83d"}')
write("strings", "edge-comments.json", '// a comment\n{ /* inline */ "a": "b", }')
