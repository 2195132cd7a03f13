#!/usr/bin/env python3
"""Builds Titik's voice clips, pictures and fonts from content/catalogue.json, and the level
cards' pictures the game table names (tools/games.json, the table as the tests export it).

Run through tools/make_assets.sh, which installs the tools first. Output goes
to src/Titik/Resources and is committed; the app never runs this. A file is
only rewritten when its bytes change, so running it again is harmless.
"""

import io
import json
import math
import os
import re
import shutil
import subprocess
import sys
import tempfile

from PIL import Image, ImageChops, ImageDraw, ImageFilter, ImageFont

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
APP = os.path.join(ROOT, "src", "Titik")
CATALOGUE = os.path.join(APP, "Content", "catalogue.json")
GAME_TABLE = os.path.join(ROOT, "tools", "games.json")
OUT = os.path.join(APP, "Resources")

EMOJI_FONT = "/usr/share/fonts/truetype/noto/NotoColorEmoji.ttf"
ANDIKA_DIR = "/usr/share/fonts/truetype/andika"
ANDIKA_COPYRIGHT = "/usr/share/doc/fonts-sil-andika/copyright"
DEJAVU_DIR = "/usr/share/fonts/truetype/dejavu"

# espeak-ng has no Tagalog. Indonesian reads Tagalog spelling best: "ng" is a
# velar nasal, "h" is sounded, vowels are pure and stress falls on the
# second-last syllable like most Tagalog words.
VOICE_TL = ["-v", "id+f3", "-s", "135", "-p", "62"]
VOICE_EN = ["-v", "en-us+f3", "-s", "140", "-p", "62"]

# The loudness every voice clip is brought to, in dB RMS below full scale.
VOICE_RMS_DB = -19.0

# Indonesian turns many "e" into a schwa and cannot guess final stress, so
# these words go in as espeak phonemes.
RESPELL_TL = {
    "mga": "maN'a",
    "ng": "naN",
    "titik": "tit'ik",
    "ilan": "il'an",
    "isa": "is'a",
    "gamot": "gam'ot",
    "gulong": "gul'oN",
    "dilaw": "dil'aw",
    "ospital": "ospit'al",
    "apoy": "ap'oj",
    "bulaklak": "bulakl'ak",
    "dalandan": "daland'an",
    "hagdan": "hagd'an",
    "halaman": "halam'an",
    "unggoy": "uNg'oj",
    "mangga": "maNg'a",
    "orasan": "oR2as'an",
    "elisi": "El'isi",
    "eskoba": "Esk'oba",
    "oben": "'obEn",
    "raket": "R2'akEt",
    "regalo": "R2Eg'alo",
    "magaling": "magal'iN",
    "galing": "gal'iN",
    "ulit": "ul'it",
    "subok": "sub'ok",
    "tingnan": "tiNn'an",
    "huwag": "huw'ag",
    "'yan": "j'an",
    "pantig": "pant'ig",
    "naririnig": "naR2iR2in'ig",
    "mabubuo": "mabubu'o",
    "mabuo": "mabu'o",
    "salita": "salit'a",
}


# Picture for each counting object: an emoji, or a drawing function name.
OBJECT_PICTURES = {
    "abaniko": "\U0001FAAD",         # folding hand fan
    "ahas": "\U0001F40D",
    "apoy": "\U0001F525",
    "araw": "\u2600\ufe0f",
    "aso": "\U0001F436",
    "baboy": "\U0001F437",
    "bahay": "\U0001F3E1",           # the plain house is the home button
    "bola": "\u26bd",
    "buko": "\U0001F965",
    "bulaklak": "\U0001F33A",        # gumamela
    "dalandan": "\U0001F34A",
    "dahon": "\U0001F341",          # one leaf: the fallen-leaves emoji shows three
    "dila": "\U0001F445",
    "elisi": "draw:propeller",
    "eroplano": "\u2708\ufe0f",
    "eskoba": "draw:scrub_brush",
    "gamot": "\U0001F48A",
    "gulong": "\U0001F6DE",
    "hagdan": "\U0001FA9C",
    "halaman": "\U0001FAB4",        # potted plant
    "higad": "\U0001F41B",
    "hipon": "\U0001F990",
    "ilaw": "\U0001F4A1",
    "kamatis": "\U0001F345",
    "kandila": "\U0001F56F\ufe0f",
    "kawali": "\U0001F373",
    "korona": "\U0001F451",
    "kutsara": "\U0001F944",
    "lapis": "\u270f\ufe0f",
    "mangga": "\U0001F96D",
    "oben": "draw:oven",
    "orasan": "\u23f0",
    "oso": "\U0001F43B",
    "ospital": "\U0001F3E5",
    "payong": "\u2602\ufe0f",
    "radyo": "\U0001F4FB",
    "raket": "\U0001F3F8",          # badminton racket
    "regalo": "\U0001F381",
    "relo": "\u231a",
    "rosas": "\U0001F339",
    "ulap": "\u2601\ufe0f",
    "unggoy": "\U0001F435",
}

UI_EMOJI = {
    "hint": ("\U0001F4A1", 256),
    "home": ("\U0001F3E0", 256),
    "back": ("\u2b05\ufe0f", 256),
    "star": ("\u2b50", 128),
    "abc": ("\U0001F524", 256),
    "quiz": ("\u2753", 256),
    "tracing": ("\u270d\ufe0f", 256),
    "play": ("\u25b6\ufe0f", 256),
    "teacher": ("\U0001F469\u200d\U0001F3EB", 256),
    "close": ("\u274c", 256),
    "lock": ("\U0001F512", 256),
    "gift": ("\U0001F381", 256),
    "video": ("\U0001F3AC", 256),
    "trophy": ("\U0001F3C6", 256),
    "wave": ("\U0001F44B", 256),
    "speaker": ("\U0001F50A", 256),
    "settings": ("\u2699\ufe0f", 256),
    "mail": ("\u2709\ufe0f", 256),
    "credits": ("\U0001F4DC", 256),
    "phone": ("\U0001F4F1", 256),
    "heart": ("\u2764\ufe0f", 256),
    "music": ("\U0001F3B5", 256),
}

# Characters the app prints with its own font.
NEEDED_GLYPHS = "ÑñÁáÉéÍíÓóÚú’‘“”'\"!?.,:;-–—()…"

written = 0
unchanged = 0


def need(tool):
    if shutil.which(tool) is None:
        sys.exit(f"missing {tool}: run tools/make_assets.sh, it installs it")


def put(rel, data):
    """Write bytes to Resources/rel unless the file already holds them."""
    global written, unchanged
    path = os.path.join(OUT, rel)
    if os.path.exists(path):
        with open(path, "rb") as f:
            if f.read() == data:
                unchanged += 1
                return
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "wb") as f:
        f.write(data)
    written += 1


def put_png(rel, im):
    buf = io.BytesIO()
    im.save(buf, "PNG", optimize=True)
    put(rel, buf.getvalue())


# ---------------------------------------------------------------- voice

def speakable(text, respell):
    """Swap listed words for their espeak phonemes, leaving punctuation alone."""
    def swap(m):
        word = m.group(0)
        key = word.lower()
        if key in respell:
            return f"[[{respell[key]}]]"
        return word
    return re.sub(r"'?[A-Za-zÑñ]+", swap, text)


def clip(rel, text, lang, lead=0):
    """lead: seconds of silence kept before the first sound, so a short plosive onset is never faded."""
    if lang == "tl":
        voice, said = VOICE_TL, speakable(text, RESPELL_TL)
    else:
        voice, said = VOICE_EN, text.strip()
    with tempfile.TemporaryDirectory() as tmp:
        raw = os.path.join(tmp, "raw.wav")
        done = os.path.join(tmp, "done.wav")
        subprocess.run(["espeak-ng", *voice, "-w", raw, said], check=True)
        # Trim silence at both ends so clips chain without gaps; the short
        # fades stop clicks where the trim cuts.
        subprocess.run([
            "sox", "-D", raw, "-r", "22050", "-c", "1", "-b", "16", "-e", "signed-integer", done,
            "silence", "1", "0.01", "0.1%", *(["pad", str(lead)] if lead else []), "fade", "t", "0.005", "reverse",
            "silence", "1", "0.01", "0.1%", "fade", "t", "0.015", "reverse",
        ], check=True)
        # Every clip at one loudness (RMS), not one peak: a short word and a long
        # question then sound equally loud. The limiter keeps rare peaks from clipping.
        level = subprocess.run(["sox", done, "-n", "stats"], capture_output=True, text=True, check=True).stderr
        rms = float(re.search(r"RMS lev dB\s+(-?[\d.]+)", level).group(1))
        final = os.path.join(tmp, "final.wav")
        # -D: no dither, so the same text always gives the same bytes.
        subprocess.run(["sox", "-D", done, final, "gain", "-l", f"{VOICE_RMS_DB - rms:.2f}"], check=True)
        with open(final, "rb") as f:
            put(rel + ".wav", f.read())


# Each English game speaks its own instruction, as its Tagalog one does (the letter after the
# starting-letter question is the one the balloons already speak).
INSTRUCTIONS_EN = {
    "audio/question/which-starts-with-letter": "Which one starts with the letter",
    "audio/question/put-right-answer-in-box": "Put the right answer in the box.",
    "audio/question/what-is-the-missing-letter": "What is the missing letter?",
    "audio/question/draw-line-shape-name": "Draw a line from each shape to its name.",
    "audio/question/what-shape-is-it": "What shape is it?",
    "audio/question/what-color-is-this-picture": "What color is this picture?",
}


def make_voice(cat):
    for p in cat["phrases"]:
        clip(p["clip"], p["text"], p["lang"])
    for rel, text in INSTRUCTIONS_EN.items():
        clip(rel, text, "en")
    for o in cat["countingObjects"]:
        clip("audio/Abakada_Audio/" + o["tagalog"].lower(), o["tagalog"], "tl")
        clip("audio/dolch/" + o["english"].strip().lower(), o["english"], "en")
        # The English counting question names the plural ("How many bears?").
        clip("audio/dolch/" + o["plural"].strip().lower(), o["plural"], "en")
    for i, t in enumerate(cat["praise"]["tagalog"], 1):
        clip(f"audio/tests/positive-{i}", t, "tl")
    for i, t in enumerate(cat["praise"]["english"], 1):
        clip(f"audio/positive/positive-{i}", t, "en")
    for i, t in enumerate(cat["encouragement"]["tagalog"], 1):
        clip(f"audio/tests/negative-{i}", t, "tl")
    for i, t in enumerate(cat["encouragement"]["english"], 1):
        clip(f"audio/negative/negative-{i}", t, "en")


# ---------------------------------------------------------------- pictures

_emoji_font = None
_missing = None


def emoji(seq):
    """Render one emoji (sequence) as a tightly cropped RGBA image."""
    global _emoji_font, _missing
    if _emoji_font is None:
        # The colour bitmaps only exist at this size.
        _emoji_font = ImageFont.truetype(EMOJI_FONT, 109, layout_engine=ImageFont.Layout.RAQM)
        _missing = _render(chr(0xE000))
    im = _render(seq)
    if im is None or (_missing is not None and im.size == _missing.size
                      and ImageChops.difference(im, _missing).getbbox() is None):
        raise SystemExit(f"emoji font lacks {seq!r}")
    if im.width > im.height * 1.6:
        raise SystemExit(f"{seq!r} did not join into one glyph")
    return im


def _render(seq):
    im = Image.new("RGBA", (480, 240), (0, 0, 0, 0))
    ImageDraw.Draw(im).text((20, 20), seq, font=_emoji_font, embedded_color=True)
    box = im.getbbox()
    return im.crop(box) if box else None


def fit(im, size, pad):
    """Scale into a square transparent canvas, keeping the aspect ratio."""
    w, h = size if isinstance(size, tuple) else (size, size)
    s = min((w - 2 * pad) / im.width, (h - 2 * pad) / im.height)
    im = im.resize((max(1, round(im.width * s)), max(1, round(im.height * s))), Image.LANCZOS)
    out = Image.new("RGBA", (w, h), (0, 0, 0, 0))
    out.alpha_composite(im, ((w - im.width) // 2, (h - im.height) // 2))
    return out


def paste(canvas, im, box):
    """Fit im into box (x, y, w, h) on canvas, centred."""
    x, y, w, h = box
    piece = fit(im, (w, h), 0)
    canvas.alpha_composite(piece, (x, y))


def andika(bold=True, size=100):
    name = "Andika-Bold.ttf" if bold else "Andika-Regular.ttf"
    path = os.path.join(ANDIKA_DIR, name)
    if not os.path.exists(path):
        path = os.path.join(DEJAVU_DIR, "DejaVuSans-Bold.ttf" if bold else "DejaVuSans.ttf")
    return ImageFont.truetype(path, size)


def label(canvas, text, centre, size, fill, stroke=(255, 255, 255, 255), width=None):
    d = ImageDraw.Draw(canvas)
    font = andika(True, size)
    width = max(3, size // 12) if width is None else width
    d.text(centre, text, font=font, fill=fill, anchor="mm",
           stroke_width=width, stroke_fill=stroke)


def hue_shift(im, degrees):
    r, g, b, a = im.split()
    h, s, v = Image.merge("RGB", (r, g, b)).convert("HSV").split()
    h = h.point(lambda x: (x + round(degrees * 255 / 360)) % 256)
    rgb = Image.merge("HSV", (h, s, v)).convert("RGB")
    return Image.merge("RGBA", (*rgb.split(), a))


def supersampled(draw_fn, size=256, scale=4):
    big = Image.new("RGBA", (size * scale, size * scale), (0, 0, 0, 0))
    draw_fn(ImageDraw.Draw(big), size * scale)
    return big.resize((size, size), Image.LANCZOS)


# Hand-drawn objects for things emoji do not show.

OUTLINE = (60, 45, 40, 255)


def draw_propeller(d, n):
    u = n / 256
    c = 128
    colours = [(229, 57, 53), (30, 136, 229), (253, 216, 53)]
    for k in range(3):
        a = math.radians(90 + k * 120)
        pts = []
        # Teardrop blade: narrow at the hub, round at the tip.
        for i in range(60):
            t = i / 59 * math.pi
            r = 100 * math.sin(t / 2) ** 0.8
            w = 34 * math.sin(t)
            x = r
            y = w * (0.4 + 0.6 * (r / 100))
            pts.append((x, y))
        pts += [(x, -y) for x, y in reversed(pts)]
        rot = [(c + (x * math.cos(a) - y * math.sin(a)) * 1.0, c - (x * math.sin(a) + y * math.cos(a)))
               for x, y in pts]
        d.polygon([(x * u, y * u) for x, y in rot], fill=colours[k] + (255,),
                  outline=OUTLINE, width=round(5 * u))
    d.ellipse([(c - 26) * u, (c - 26) * u, (c + 26) * u, (c + 26) * u],
              fill=(158, 158, 158, 255), outline=OUTLINE, width=round(5 * u))
    d.ellipse([(c - 9) * u, (c - 9) * u, (c + 9) * u, (c + 9) * u], fill=(97, 97, 97, 255))


def draw_scrub_brush(d, n):
    u = n / 256
    w = round(4 * u)
    # Bristles under the block.
    d.rounded_rectangle([44 * u, 140 * u, 212 * u, 206 * u], radius=8 * u,
                        fill=(255, 224, 130, 255), outline=OUTLINE, width=w)
    for x in range(56, 204, 12):
        d.line([(x * u, 150 * u), (x * u, 200 * u)], fill=(230, 180, 60, 255), width=round(3 * u))
    # Wooden block with a grip groove.
    d.rounded_rectangle([30 * u, 70 * u, 226 * u, 148 * u], radius=38 * u,
                        fill=(161, 103, 56, 255), outline=OUTLINE, width=w)
    d.rounded_rectangle([60 * u, 86 * u, 196 * u, 106 * u], radius=10 * u,
                        fill=(121, 74, 38, 255))
    d.arc([50 * u, 78 * u, 140 * u, 140 * u], 190, 250, fill=(205, 150, 100, 255), width=round(5 * u))


def draw_oven(d, n):
    u = n / 256
    w = round(5 * u)
    d.rounded_rectangle([34 * u, 30 * u, 222 * u, 226 * u], radius=18 * u,
                        fill=(236, 239, 241, 255), outline=OUTLINE, width=w)
    d.rounded_rectangle([34 * u, 30 * u, 222 * u, 76 * u], radius=18 * u,
                        fill=(144, 164, 174, 255), outline=OUTLINE, width=w)
    for x in (70, 110, 150):
        d.ellipse([(x - 12) * u, 41 * u, (x + 12) * u, 65 * u],
                  fill=(55, 71, 79, 255), outline=OUTLINE, width=round(3 * u))
    d.rounded_rectangle([172 * u, 45 * u, 204 * u, 61 * u], radius=4 * u, fill=(255, 112, 67, 255))
    # Handle, then the glowing window.
    d.rounded_rectangle([70 * u, 88 * u, 186 * u, 100 * u], radius=6 * u,
                        fill=(120, 144, 156, 255), outline=OUTLINE, width=round(3 * u))
    d.rounded_rectangle([58 * u, 112 * u, 198 * u, 206 * u], radius=14 * u,
                        fill=(62, 39, 35, 255), outline=OUTLINE, width=w)
    d.rounded_rectangle([70 * u, 124 * u, 186 * u, 194 * u], radius=10 * u, fill=(255, 167, 38, 255))
    d.rounded_rectangle([70 * u, 160 * u, 186 * u, 194 * u], radius=10 * u, fill=(255, 112, 67, 255))
    d.line([(76 * u, 162 * u), (180 * u, 162 * u)], fill=(62, 39, 35, 255), width=round(4 * u))
    d.ellipse([88 * u, 134 * u, 108 * u, 146 * u], fill=(255, 224, 178, 200))


DRAWINGS = {
    "propeller": draw_propeller,
    "scrub_brush": draw_scrub_brush,
    "oven": draw_oven,
}


# Pale pictures get a thin outline so they still show up on the sky.
OUTLINED = {"ulap", "kandila"}


def outlined(im, px=3, colour=(84, 110, 122)):
    ring = im.getchannel("A").point(lambda a: 255 if a > 128 else 0)
    ring = ring.filter(ImageFilter.MaxFilter(2 * px + 1)).filter(ImageFilter.GaussianBlur(0.7))
    out = Image.new("RGBA", im.size, colour + (0,))
    out.putalpha(ring)
    out.alpha_composite(im)
    return out


def object_picture(word):
    how = OBJECT_PICTURES.get(word)
    if how is None:
        raise SystemExit(f"no picture chosen for '{word}': add it to OBJECT_PICTURES")
    if how.startswith("draw:"):
        drawn = supersampled(DRAWINGS[how[5:]], 512, 4)
        return fit(drawn.crop(drawn.getbbox()), 256, 16)
    im = fit(emoji(how), 256, 16)
    return outlined(im) if word in OUTLINED else im


def make_objects(cat):
    for o in cat["countingObjects"]:
        put_png(o["sprite"] + ".png", object_picture(o["tagalog"]))


# Level menu pictures.

TILE_COLOURS = [(239, 83, 80), (255, 167, 38), (102, 187, 106), (66, 165, 245),
                (171, 71, 188), (38, 198, 218), (255, 202, 40), (236, 64, 122),
                (141, 110, 99), (92, 107, 192)]


def tile(canvas, x, y, s, text, colour, angle=0):
    t = Image.new("RGBA", (s + 12, s + 12), (0, 0, 0, 0))
    d = ImageDraw.Draw(t)
    d.rounded_rectangle([6, 8, s + 6, s + 8], radius=s // 5, fill=(0, 0, 0, 60))
    d.rounded_rectangle([6, 4, s + 6, s + 4], radius=s // 5, fill=colour + (255,),
                        outline=(255, 255, 255, 255), width=max(2, s // 16))
    label(t, text, (s // 2 + 6, s // 2 + 4), int(s * (0.62 if len(text) == 1 else 0.5)),
          (255, 255, 255, 255), stroke=(0, 0, 0, 90), width=max(1, s // 30))
    if angle:
        t = t.rotate(angle, resample=Image.BICUBIC, expand=True)
    canvas.alpha_composite(t, (x - (t.width - s) // 2, y - (t.height - s) // 2))


def level_picture(n):
    c = Image.new("RGBA", (256, 256), (0, 0, 0, 0))
    apple = emoji("\U0001F34E")
    if n == 0:
        for i, d in enumerate("123"):
            label(c, d, (58 + i * 70, 72), 96, TILE_COLOURS[i] + (255,))
        for i in range(3):
            paste(c, apple, (18 + i * 76, 140, 68, 68))
        return c
    if n == 1:
        return fit(emoji("\U0001F524"), 256, 16)
    if n == 2:
        return fit(emoji("\U0001F3A8"), 256, 16)
    if n in (3, 4):
        balloon = fit(emoji("\U0001F388"), 256, 12)
        if n == 4:
            balloon = hue_shift(balloon, 210)
        c.alpha_composite(balloon)
        label(c, "3" if n == 3 else "A", (118, 100), 104, (255, 255, 255, 255),
              stroke=(90, 20, 20, 255) if n == 3 else (20, 40, 110, 255), width=6)
        return c
    if n == 5:
        label(c, "10", (128, 64), 104, (66, 165, 245, 255))
        for i in range(10):
            paste(c, apple, (14 + (i % 5) * 46, 132 + (i // 5) * 56, 44, 48))
        return c
    if n == 6:
        paste(c, apple, (8, 8, 176, 176))
        paste(c, emoji("\U0001F3A8"), (120, 120, 128, 128))
        return c
    if n == 7:
        paste(c, emoji("\u2b50"), (10, 10, 112, 112))
        paste(c, emoji("\U0001F53A"), (134, 10, 112, 112))
        paste(c, emoji("\U0001F7E6"), (22, 140, 96, 96))
        paste(c, emoji("\U0001F535"), (140, 140, 96, 96))
        return c
    if n in (8, 9):
        # A row of number tiles with one lifted out of its gap by a finger.
        count, s, lifted, big = (5, 44, 2, 96) if n == 8 else (10, 40, 6, 84)
        gap = (256 - 5 * s) // 6
        rows = count // 5
        top = 256 - 20 - rows * s - (rows - 1) * 14
        slot = None
        for i in range(count):
            x = gap + (i % 5) * (s + gap)
            y = top + (i // 5) * (s + 14)
            if i == lifted:
                slot = (x, y)
                continue
            tile(c, x, y, s, str(i + 1), TILE_COLOURS[i])
        x, y = slot
        ImageDraw.Draw(c).rounded_rectangle([x + 6, y + 4, x + s + 6, y + s + 4], radius=s // 5,
                                            outline=(130, 130, 130, 220), width=3)
        bx = min(256 - big - 16, max(8, x + s // 2 - big // 2))
        by = 20 if n == 8 else 8
        tile(c, bx, by, big, str(lifted + 1), TILE_COLOURS[lifted], angle=-8)
        paste(c, emoji("\U0001F446"), (bx + big * 2 // 3, by + big * 2 // 3, 56, 56))
        return c
    if n == 10:
        for i, ch in enumerate("abc"):
            label(c, ch, (44 + i * 62, 190), 100, TILE_COLOURS[i + 3] + (255,))
        paste(c, emoji("\u270f\ufe0f"), (96, 8, 150, 150))
        return c
    if n == 11:
        c.alpha_composite(fit(emoji("\U0001F9E9"), 256, 14))
        label(c, "A", (122, 132), 110, (255, 255, 255, 255), stroke=(20, 70, 20, 255), width=6)
        return c
    if n == 12:
        paste(c, emoji("\U0001F9E9"), (8, 8, 190, 190))
        paste(c, emoji("\U0001F436"), (118, 118, 130, 130))
        return c
    if n == 103:
        # "ba" + "ka" under the cow they spell.
        paste(c, emoji("\U0001F404"), (48, 4, 160, 140))
        tile(c, 14, 150, 96, "ba", TILE_COLOURS[3], angle=6)
        tile(c, 136, 150, 96, "ka", TILE_COLOURS[1], angle=-6)
        return c
    if n == 99:
        return fit(emoji("\U0001F3B2"), 256, 16)
    if n in (100, 101, 102):
        return game_level_picture(n)
    raise SystemExit(f"no picture drawn for the level card {n}: add its drawing to level_picture")


def card_number(picture):
    """The card a picture of the game table is drawn for: sprites/levels/level-N is card N's."""
    m = re.fullmatch(r"sprites/levels/level-(\d+)", picture)
    if not m:
        raise SystemExit(f"the card picture {picture!r} is not sprites/levels/level-N")
    return int(m.group(1))


def make_levels(table):
    for card in table["cards"]:
        put_png(card["picture"] + ".png", level_picture(card_number(card["picture"])))


# UI pictures.

def board():
    w, h, s = 512, 384, 2
    W, H = w * s, h * s
    im = Image.new("RGBA", (W, H), (0, 0, 0, 0))
    d = ImageDraw.Draw(im)
    frame = 26 * s
    d.rounded_rectangle([0, 0, W - 1, H - 1], radius=30 * s, fill=(150, 96, 52, 255))
    # Wood grain: thin darker waves across the frame.
    grain = Image.new("RGBA", (W, H), (0, 0, 0, 0))
    g = ImageDraw.Draw(grain)
    for k in range(0, H, 9 * s):
        pts = [(x, k + 3 * s * math.sin(x / (37 * s) + k)) for x in range(0, W + 8, 8)]
        g.line(pts, fill=(110, 66, 32, 110), width=2 * s)
    mask = Image.new("L", (W, H), 0)
    ImageDraw.Draw(mask).rounded_rectangle([0, 0, W - 1, H - 1], radius=30 * s, fill=255)
    im.alpha_composite(Image.composite(grain, Image.new("RGBA", (W, H), (0, 0, 0, 0)), mask))
    d = ImageDraw.Draw(im)
    d.rounded_rectangle([4 * s, 4 * s, W - 4 * s, H - 4 * s], radius=27 * s,
                        outline=(196, 140, 86, 255), width=3 * s)
    d.rounded_rectangle([frame - 4 * s, frame - 4 * s, W - frame + 4 * s, H - frame + 4 * s],
                        radius=12 * s, fill=(98, 58, 28, 255))
    # Slate: a soft vertical gradient plus faint chalk dust.
    iw, ih = W - 2 * frame, H - 2 * frame
    slate = Image.new("RGBA", (iw, ih))
    sd = ImageDraw.Draw(slate)
    for y in range(ih):
        t = y / ih
        sd.line([(0, y), (iw, y)], fill=(int(52 - 10 * t), int(112 - 18 * t), int(76 - 12 * t), 255))
    dust = Image.new("RGBA", (iw, ih), (0, 0, 0, 0))
    dd = ImageDraw.Draw(dust)
    for x, y, rx, ry in [(0.25, 0.3, 0.22, 0.08), (0.7, 0.55, 0.25, 0.07), (0.45, 0.8, 0.3, 0.06)]:
        dd.ellipse([(x - rx) * iw, (y - ry) * ih, (x + rx) * iw, (y + ry) * ih], fill=(255, 255, 255, 14))
    slate.alpha_composite(dust.filter(ImageFilter.GaussianBlur(18 * s)))
    smask = Image.new("L", (iw, ih), 0)
    ImageDraw.Draw(smask).rounded_rectangle([0, 0, iw - 1, ih - 1], radius=10 * s, fill=255)
    im.paste(slate, (frame, frame), smask)
    # Chalk resting on the bottom rail.
    d = ImageDraw.Draw(im)
    d.rounded_rectangle([W - 120 * s, H - 18 * s, W - 74 * s, H - 9 * s], radius=4 * s,
                        fill=(250, 250, 245, 255))
    d.rounded_rectangle([W - 66 * s, H - 18 * s, W - 36 * s, H - 9 * s], radius=4 * s,
                        fill=(255, 241, 118, 255))
    return im.resize((w, h), Image.LANCZOS)


# Each scene's sky: (top colour, horizon colour, three hill colours), all pale enough for ink text.
SKIES = {
    "bg-sky": ((120, 197, 240), (214, 240, 252), [(168, 220, 138), (128, 200, 106), (96, 180, 84)]),
    "bg-dawn": ((255, 190, 170), (255, 236, 214), [(184, 222, 140), (146, 204, 112), (112, 184, 92)]),
    "bg-lilac": ((176, 160, 236), (236, 228, 252), [(160, 214, 170), (122, 194, 146), (92, 170, 124)]),
    "bg-mint": ((132, 214, 200), (222, 246, 238), [(190, 226, 150), (150, 206, 118), (116, 186, 96)]),
    "bg-sunny": ((255, 214, 120), (255, 244, 206), [(170, 218, 132), (132, 198, 102), (98, 176, 82)]),
}


def sky(top=(120, 197, 240), low=(214, 240, 252), hills_colours=((168, 220, 138), (128, 200, 106), (96, 180, 84))):
    w, h = 1280, 720
    im = Image.new("RGB", (w, h))
    d = ImageDraw.Draw(im)
    for y in range(h):
        t = min(1, y / 560)
        d.line([(0, y), (w, y)], fill=tuple(int(a + (b - a) * t) for a, b in zip(top, low)))
    im = im.convert("RGBA")
    # Pale sun glow in the corner, kept faint so it never competes with text.
    # Blur only the masks: blurring colour over transparent black leaves grey rims.
    glow = Image.new("L", (w, h), 0)
    ImageDraw.Draw(glow).ellipse([1040, -60, 1240, 140], fill=170)
    im.paste((255, 244, 200), (0, 0), glow.filter(ImageFilter.GaussianBlur(30)))
    ImageDraw.Draw(im).ellipse([1090, -10, 1190, 90], fill=(255, 236, 150, 255))
    clouds = Image.new("L", (w, h), 0)
    cd = ImageDraw.Draw(clouds)
    for cx, cy, sc in [(200, 120, 1.0), (620, 80, 0.75), (900, 200, 0.9), (420, 300, 0.6), (1150, 330, 0.55)]:
        for dx, dy, r in [(-60, 10, 38), (-20, -14, 50), (30, -4, 44), (70, 12, 32), (0, 20, 40)]:
            cd.ellipse([cx + (dx - r) * sc, cy + (dy - r) * sc, cx + (dx + r) * sc, cy + (dy + r) * sc],
                       fill=225)
    im.paste((255, 255, 255), (0, 0), clouds.filter(ImageFilter.GaussianBlur(3)))
    hills = Image.new("RGBA", (w * 2, h * 2), (0, 0, 0, 0))
    hd = ImageDraw.Draw(hills)
    for (base, amp, period, phase), colour in zip([(1150, 50, 900, 0.6), (1240, 44, 700, 2.1), (1330, 30, 1100, 4.0)],
                                               hills_colours):
        colour = tuple(colour) + (255,)
        pts = [(x, base - amp * math.sin(x / period * 2 * math.pi + phase)
                - amp * 0.35 * math.sin(x / (period * 0.47) * 2 * math.pi + phase * 1.7))
               for x in range(0, w * 2 + 20, 20)]
        hd.polygon(pts + [(w * 2, h * 2), (0, h * 2)], fill=colour)
    im.alpha_composite(hills.resize((w, h), Image.LANCZOS))
    return im.convert("RGB")


def make_ui():
    for name, (seq, size) in UI_EMOJI.items():
        put_png(f"sprites/ui/{name}.png", fit(emoji(seq), size, size // 16))
    put_png("sprites/ui/board.png", board())
    for name, (top, low, hills) in SKIES.items():
        put_png(f"sprites/ui/{name}.png", sky(top, low, hills))


# ---------------------------------------------------------------- letter and word games

# Pictures of the words the letter games add: an emoji each.
LETTER_WORD_PICTURES = {
    "isda": "\U0001F41F",
    "pusa": "\U0001F431",
    "ibon": "\U0001F426",
    "manok": "\U0001F414",
    "itlog": "\U0001F95A",
    "kotse": "\U0001F697",
    "saging": "\U0001F34C",
    "mansanas": "\U0001F34E",
    "pakwan": "\U0001F349",
    "presa": "\U0001F353",
    "bahaghari": "\U0001F308",
    "elepante": "\U0001F418",
    "dinosauryo": "\U0001F995",
    "paruparo": "\U0001F98B",
    "kabayo": "\U0001F434",
    "kuneho": "\U0001F430",
    "susi": "\U0001F511",
    "ngipin": "\U0001F9B7",
    "tren": "\U0001F686",
    "gitara": "\U0001F3B8",
    "tasa": "\u2615",
    "puno": "\U0001F333",
    "buwan": "\U0001F319",
    "tigre": "\U0001F42F",
    "leon": "\U0001F981",
    "walis": "\U0001F9F9",
    "yelo": "\U0001F9CA",
    "bangka": "\U0001F6F6",
    "pato": "\U0001F986",
    "baka": "\U0001F42E",
    "palaka": "\U0001F438",
    "pagong": "\U0001F422",
    "tinapay": "\U0001F35E",
    "sapatos": "\U0001F45F",
    "gatas": "\U0001F95B",
    "ubas": "\U0001F347",
}

# White or pale pictures that would melt into the sky without a rim.
LETTER_WORD_OUTLINED = {"itlog", "ngipin", "yelo", "kuneho", "tasa", "elepante", "gatas"}

# The Indonesian voice reads the Filipino letter names best respelled its way
# ("vi" alone is the Roman six to it).
LETTER_NAMES_TL = {
    "ey": "ei", "dyi": "ji", "eyts": "eic", "ay": "ai", "dyey": "jei", "key": "kei",
    "kyu": "kiu", "vi": "[[v'i]]", "dobolyu": "dabelyu", "way": "wai",
}

RESPELL_TL.update({
    "nagsisimula": "nagsis'imula",
    "nawawalang": "nawaw'alaN",
    "salitang": "sal'itaN",
    "saging": "s'agiN",
    "pagong": "p'agoN",
    "bangka": "baNk'a",
    "kahon": "kah'on",
})


def letter_tile(ch, colour):
    """A bright rounded tile with the small letter in white: a piece, or a filled slot."""
    s = 160
    im = Image.new("RGBA", (s, s), (0, 0, 0, 0))
    d = ImageDraw.Draw(im)
    d.rounded_rectangle([4, 8, s - 4, s - 2], radius=30, fill=(0, 0, 0, 55))
    d.rounded_rectangle([4, 2, s - 4, s - 8], radius=30, fill=colour + (255,),
                        outline=(255, 255, 255, 255), width=8)
    label(im, ch, (s // 2, s // 2 - 10), 104, (255, 255, 255, 255),
          stroke=tuple(int(c * 0.6) for c in colour) + (255,), width=5)
    return im


def letter_hint(ch):
    """The faint letter an empty slot shows, so the child sees which letter belongs there."""
    s = 160
    im = Image.new("RGBA", (s, s), (0, 0, 0, 0))
    label(im, ch, (s // 2, s // 2 - 8), 96, (120, 144, 170, 150), stroke=(255, 255, 255, 0), width=0)
    return im


def letter_slot():
    """An empty slot: a white card with a dashed blue rim."""
    s = 160
    im = Image.new("RGBA", (s, s), (0, 0, 0, 0))
    d = ImageDraw.Draw(im)
    d.rounded_rectangle([6, 6, s - 6, s - 6], radius=28, fill=(255, 255, 255, 215))
    dash, gap, inset = 18, 12, 10
    for a, b in [((inset + 22, inset), (s - inset - 22, inset)), ((inset + 22, s - inset), (s - inset - 22, s - inset)),
                 ((inset, inset + 22), (inset, s - inset - 22)), ((s - inset, inset + 22), (s - inset, s - inset - 22))]:
        length = math.dist(a, b)
        t = 0.0
        while t < length:
            e = min(length, t + dash)
            p = [a[i] + (b[i] - a[i]) * t / length for i in (0, 1)]
            q = [a[i] + (b[i] - a[i]) * e / length for i in (0, 1)]
            d.line([tuple(p), tuple(q)], fill=(77, 150, 255, 255), width=6)
            t += dash + gap
    r = 22
    for cx, cy, start in [(inset + r, inset + r, 180), (s - inset - r, inset + r, 270),
                          (s - inset - r, s - inset - r, 0), (inset + r, s - inset - r, 90)]:
        d.arc([cx - r, cy - r, cx + r, cy + r], start, start + 90, fill=(77, 150, 255, 255), width=6)
    return im


def letter_word_picture(word):
    im = fit(emoji(LETTER_WORD_PICTURES[word]), 256, 16)
    return outlined(im) if word in LETTER_WORD_OUTLINED else im


def make_letter_games(cat):
    games = cat["letterGames"]
    for p in games["pictures"]:
        if p["tagalog"] not in LETTER_WORD_PICTURES:
            raise SystemExit(f"no picture chosen for '{p['tagalog']}': add it to LETTER_WORD_PICTURES")
        put_png(p["sprite"] + ".png", letter_word_picture(p["tagalog"]))
    for p in games["phrases"]:
        clip(p["clip"], p["text"], p["lang"])
    for i, l in enumerate(games["letters"]):
        ch = l["letter"]
        clip("audio/letter/" + ch, ch, "en")
        put_png(l["tile"] + ".png", letter_tile(ch, TILE_COLOURS[i % len(TILE_COLOURS)]))
        put_png(l["hint"] + ".png", letter_hint(ch))
    put_png(games["slot"] + ".png", letter_slot())
    for w in games["spelling"]["tagalog"]:
        clip("audio/Abakada_Audio/" + w["word"], w["word"], "tl")
    for w in games["spelling"]["english"]:
        clip("audio/dolch/" + w["word"], w["word"], "en")
# ---------------------------------------------------------------- syllables
# Every consonant of the Abakada with every vowel, each syllable of the game's words, the words'
# own clips (made with the spelling words) and, per consonant and vowel, the joining: the
# consonant's Abakada name ("ba"), the vowel, then the syllable they make.

SYLLABLE_PHONEMES = [("ng", "N"), ("e", "E"), ("r", "R2"), ("y", "j")]
SYLLABLE_LEAD = 0.02
JOIN_PAUSES = (0.35, 0.45)


def syllable_said(syllable):
    """A syllable as espeak phonemes: "ng" one sound, "e" open, stress on its vowel."""
    out, i = "", 0
    while i < len(syllable):
        for spelt, ph in SYLLABLE_PHONEMES:
            if syllable.startswith(spelt, i):
                out, i = out + ph, i + len(spelt)
                break
        else:
            out, i = out + syllable[i], i + 1
    vowel = next(k for k, ch in enumerate(out) if ch in "aEiou")
    return f"[[{out[:vowel]}'{out[vowel:]}]]"


def join_clip(rel, parts):
    """The clips in a row with a pause after each but the last, each kept at its own loudness."""
    with tempfile.TemporaryDirectory() as tmp:
        pieces = []
        for k, part in enumerate(parts):
            pieces.append(os.path.join(OUT, part + ".wav"))
            if k < len(JOIN_PAUSES):
                gap = os.path.join(tmp, f"gap{k}.wav")
                subprocess.run(["sox", "-D", "-n", "-r", "22050", "-c", "1", "-b", "16", "-e", "signed-integer", gap,
                                "trim", "0", str(JOIN_PAUSES[k])], check=True)
                pieces.append(gap)
        final = os.path.join(tmp, "join.wav")
        subprocess.run(["sox", "-D", *pieces, final], check=True)
        with open(final, "rb") as f:
            put(rel + ".wav", f.read())


def make_syllables(cat):
    s = cat["syllables"]
    said = set(s["vowels"])
    said.update(c + v for c in s["consonants"] for v in s["vowels"])
    for p in s["phrases"]:
        clip(p["clip"], p["text"], p["lang"])
    for w in s["words"]:
        said.update(w["syllables"].split("-"))
    for syllable in sorted(said):
        clip(f"audio/{s['clipFolder']}/{syllable}", syllable_said(syllable), "tl", lead=SYLLABLE_LEAD)
    for c in s["consonants"]:
        for v in s["vowels"]:
            said = [f"audio/{s['clipFolder']}/{x}" for x in (c + "a", v, c + v)]
            join_clip(f"audio/{s['joinClipFolder']}/{c}{v}", said)


# ---------------------------------------------------------------- letters
# The alphabet browser, the letter quiz and tracing: each letter's name, its
# sound, its word and picture, and a coloured tile showing it.

# Letter names as the Filipino alphabet says them (the English names, with
# "enye" and "en-ji"), in the English voice, which says them most clearly.
LETTER_NAMES = {
    "a": "ay", "b": "bee", "c": "see", "d": "dee", "e": "ee", "f": "ef", "g": "jee",
    "h": "aych", "i": "eye", "j": "jay", "k": "kay", "l": "el", "m": "em", "n": "en",
    "Ñ": "en yeh", "ng": "en jee", "o": "oh", "p": "pee", "q": "kyoo", "r": "ar",
    "s": "ess", "t": "tee", "u": "you", "v": "vee", "w": "double you", "x": "ex",
    "y": "why", "z": "zee",
}

# The sound each letter makes, as a child first hears it: the vowel alone, a
# consonant with "a" after it. Espeak phonemes for the Tagalog voice.
LETTER_SOUNDS = {
    "a": "'a", "b": "b'a", "c": "k'a", "d": "d'a", "e": "'E", "f": "f'a", "g": "g'a",
    "h": "h'a", "i": "'i", "j": "dZ'a", "k": "k'a", "l": "l'a", "m": "m'a", "n": "n'a",
    "Ñ": "n^'a", "ng": "N'a", "o": "'o", "p": "p'a", "q": "kw'a", "r": "R2'a",
    "s": "s'a", "t": "t'a", "u": "'u", "v": "v'a", "w": "w'a", "x": "'Eks", "y": "j'a",
    "z": "z'a",
}

# Words the Tagalog voice would misread, as espeak phonemes.
LETTER_WORDS_SAID = {
    "cake": "k'ejk",
    "filipinas": "filip'inas",
    "jeep": "dZ'ip",
    "niyog": "nij'og",
    "piña": "p'in^a",
    "ngipin": "Nip'in",
    "queso": "k'Eso",
    "saging": "s'agiN",
    "tigre": "t'igrE",
    "walis": "wal'is",
    "x-ray": "'Eksrej",
    "yelo": "j'Elo",
    "zebra": "s'Ebra",
}

# Pictures for the letter words that are not counting objects.
LETTER_PICTURES = {
    "cake": "\U0001F382",
    "filipinas": "\U0001F1F5\U0001F1ED",
    "ibon": "\U0001F426",
    "jeep": "\U0001F699",
    "pina": "\U0001F34D",
    "ngipin": "\U0001F9B7",
    "queso": "\U0001F9C0",
    "saging": "\U0001F34C",
    "tigre": "\U0001F42F",
    "vinta": "\u26f5",
    "walis": "\U0001F9F9",
    "x-ray": "\U0001FA7B",
    "yelo": "\U0001F9CA",
    "zebra": "\U0001F993",
}

# White on the sky needs an outline to show.
PALE_LETTER_PICTURES = {"ngipin", "yelo"}

LEARNING_UI = {
    "next": ("\u27a1\ufe0f", 256),
    "speaker": ("\U0001F50A", 256),
}

TILE_INK = [(229, 57, 53), (30, 136, 229), (67, 160, 71), (251, 140, 0),
            (142, 36, 170), (0, 151, 167), (216, 27, 96), (93, 64, 55)]


def letter_pair(letter):
    """Capital and small form, as the browser shows them."""
    if letter == "ng":
        return "NG ng"
    return letter.upper() + letter.lower()


def alphabet_tile(letter, colour):
    s, k = 256, 4
    big = Image.new("RGBA", (s * k, s * k), (0, 0, 0, 0))
    d = ImageDraw.Draw(big)
    d.rounded_rectangle([8 * k, 14 * k, (s - 8) * k, (s - 2) * k], radius=44 * k, fill=(0, 0, 0, 55))
    d.rounded_rectangle([8 * k, 6 * k, (s - 8) * k, (s - 10) * k], radius=44 * k, fill=colour + (255,),
                        outline=(255, 255, 255, 255), width=10 * k)
    # Two-letter "NG" goes on two lines, so that it stays as big as the others.
    lines = ["NG", "ng"] if letter == "ng" else [letter_pair(letter)]
    size = (150 if len(lines) == 1 else 96) * k
    font = andika(True, size)
    while max(d.textlength(t, font=font) for t in lines) > 200 * k:
        size -= 4 * k
        font = andika(True, size)
    step = size * 0.92
    top = (s - 4) * k / 2 - step * (len(lines) - 1) / 2
    for n, t in enumerate(lines):
        d.text((s * k // 2, top + n * step), t, font=font, fill=(255, 255, 255, 255), anchor="mm",
               stroke_width=7 * k, stroke_fill=tuple(int(c * 0.55) for c in colour) + (255,))
    return big.resize((s, s), Image.LANCZOS)


def make_letters(cat):
    for i, entry in enumerate(cat["letters"]):
        letter = entry["letter"]
        clip(entry["nameClip"], LETTER_NAMES[letter], "en")
        clip(entry["soundClip"], f"[[{LETTER_SOUNDS[letter]}]]", "tl")
        word = entry["word"].lower()
        said = f"[[{LETTER_WORDS_SAID[word]}]]" if word in LETTER_WORDS_SAID else word
        clip(entry["wordClip"], said, "tl")
        name = entry["sprite"].rsplit("/", 1)[1]
        if entry["sprite"].startswith("sprites/letters/"):
            im = fit(emoji(LETTER_PICTURES[name]), 256, 16)
            put_png(entry["sprite"] + ".png", outlined(im) if name in PALE_LETTER_PICTURES else im)
        put_png(entry["tile"] + ".png", alphabet_tile(letter, TILE_INK[i % len(TILE_INK)]))
    for p in cat["learningPhrases"]:
        clip(p["clip"], p["text"], p["lang"])
    for name, (seq, size) in LEARNING_UI.items():
        put_png(f"sprites/ui/{name}.png", fit(emoji(seq), size, size // 16))
# ---------------------------------------------------------------- shape, colour, balloon and memory games

def make_game_voice(cat):
    g = cat["games"]
    for p in g["phrases"]:
        clip(p["clip"], p["text"], p["lang"])
    for c in g["colours"]:
        clip("audio/Abakada_Audio/Colors/" + c["tagalog"], c["tagalog"], "tl")
        clip("audio/colors/" + c["english"], c["english"], "en")
    for n in g["numbers"]:
        clip("audio/Abakada_Audio/" + n["tagalog"], n["tagalog"], "tl")
        clip("audio/number/" + n["english"], n["english"], "en")
    # The balloons ask for letters by the names the letter games already speak (NewLetters/, letter/).


def _regular(n, r, turn=-90):
    return [(r * math.cos(math.radians(turn + 360 * k / n)), r * math.sin(math.radians(turn + 360 * k / n)))
            for k in range(n)]


def _heart(r):
    pts = []
    for i in range(120):
        t = i / 120 * 2 * math.pi
        x = 16 * math.sin(t) ** 3
        y = -(13 * math.cos(t) - 5 * math.cos(2 * t) - 2 * math.cos(3 * t) - math.cos(4 * t))
        pts.append((x * r / 17, y * r / 17 + r * 0.08))
    return pts


# Outline points around the centre, in units of the half size; one bright colour per shape.
SHAPES = {
    "circle": ("ellipse", 1.0, 1.0, (239, 83, 80)),
    "diamond": ([(0, -1), (0.7, 0), (0, 1), (-0.7, 0)], None, None, (66, 165, 245)),
    "heart": (_heart(1.0), None, None, (236, 64, 122)),
    "hexagon": (_regular(6, 1.0, 0), None, None, (255, 167, 38)),
    "oval": ("ellipse", 1.0, 0.62, (171, 71, 188)),
    "pentagon": (_regular(5, 1.0), None, None, (38, 198, 218)),
    "rectangle": ([(-1, -0.58), (1, -0.58), (1, 0.58), (-1, 0.58)], None, None, (102, 187, 106)),
    "square": ([(-0.86, -0.86), (0.86, -0.86), (0.86, 0.86), (-0.86, 0.86)], None, None, (92, 107, 192)),
    "triangle": ([(0, -1), (1, 0.78), (-1, 0.78)], None, None, (255, 202, 40)),
}


def shape_picture(name):
    outline, rx, ry, colour = SHAPES[name]

    def draw(d, n):
        c, r = n / 2, n * 0.42
        w = round(n * 0.035)
        if outline == "ellipse":
            box = [c - r * rx, c - r * ry, c + r * rx, c + r * ry]
            d.ellipse(box, fill=colour + (255,), outline=OUTLINE, width=w)
        else:
            d.polygon([(c + x * r, c + y * r) for x, y in outline], fill=colour + (255,), outline=OUTLINE, width=w)
    return supersampled(draw, 256, 4)


def swatch(hexcode):
    """A round paint blob: a clear outline keeps white and yellow visible on the sky."""
    rgb = tuple(int(hexcode[i:i + 2], 16) for i in (1, 3, 5))

    def draw(d, n):
        u = n / 256
        for k in range(9):
            a = math.radians(k * 40 + 10)
            x, y = 128 + 88 * math.cos(a), 128 + 88 * math.sin(a)
            d.ellipse([(x - 30) * u, (y - 30) * u, (x + 30) * u, (y + 30) * u], fill=OUTLINE)
        d.ellipse([34 * u, 34 * u, 222 * u, 222 * u], fill=OUTLINE)
        for k in range(9):
            a = math.radians(k * 40 + 10)
            x, y = 128 + 88 * math.cos(a), 128 + 88 * math.sin(a)
            d.ellipse([(x - 25) * u, (y - 25) * u, (x + 25) * u, (y + 25) * u], fill=rgb + (255,))
        d.ellipse([39 * u, 39 * u, 217 * u, 217 * u], fill=rgb + (255,))
        d.ellipse([78 * u, 70 * u, 118 * u, 98 * u], fill=(255, 255, 255, 90))
    return supersampled(draw, 256, 4)


# A thing of each colour, for the colour-of-things game.
COLOUR_OBJECTS = {
    "red": "\U0001F353",       # strawberry
    "orange": "\U0001F955",    # carrot
    "yellow": "\U0001F34C",    # banana
    "green": "\U0001F438",     # frog
    "blue": "\U0001F9E2",      # cap
    "violet": "\U0001F346",    # eggplant
    "pink": "\U0001F9A9",      # flamingo
    "brown": "\U0001F43B",     # bear
    "black": "\U0001F3A9",     # top hat
    "white": "\U0001F411",     # sheep
    "grey": "\U0001F418",      # elephant
}
COLOUR_OBJECTS_OUTLINED = {"white", "grey"}


def card_tile(text, colour):
    im = Image.new("RGBA", (256, 256), (0, 0, 0, 0))
    size = 190 if len(text) == 1 else 130
    label(im, text, (128, 132), size, colour + (255,), stroke=(255, 255, 255, 255), width=8)
    return im


def balloon(colour):
    def draw(d, n):
        u = n / 256
        w = round(4 * u)
        d.line([(128 * u, 212 * u), (120 * u, 236 * u), (134 * u, 252 * u)], fill=OUTLINE, width=round(3 * u))
        d.polygon([(116 * u, 214 * u), (140 * u, 214 * u), (128 * u, 198 * u)], fill=colour + (255,), outline=OUTLINE, width=w)
        d.ellipse([38 * u, 8 * u, 218 * u, 208 * u], fill=colour + (255,), outline=OUTLINE, width=w)
        d.ellipse([70 * u, 36 * u, 106 * u, 84 * u], fill=(255, 255, 255, 110))
    return supersampled(draw, 256, 4)


BALLOON_COLOURS = {"red": (239, 83, 80), "blue": (66, 165, 245)}


def card_back():
    def draw(d, n):
        u = n / 256
        d.rounded_rectangle([4 * u, 4 * u, 252 * u, 252 * u], radius=30 * u, fill=(126, 87, 194, 255),
                            outline=(255, 255, 255, 255), width=round(8 * u))
        d.rounded_rectangle([24 * u, 24 * u, 232 * u, 232 * u], radius=20 * u, outline=(179, 157, 219, 255), width=round(5 * u))
        for x in range(0, 5):
            for y in range(0, 5):
                if (x + y) % 2 == 0:
                    cx, cy = (48 + x * 40) * u, (48 + y * 40) * u
                    d.polygon([(cx, cy - 12 * u), (cx + 12 * u, cy), (cx, cy + 12 * u), (cx - 12 * u, cy)],
                              fill=(255, 213, 79, 255))
    return supersampled(draw, 256, 4)


def game_level_picture(n):
    c = Image.new("RGBA", (256, 256), (0, 0, 0, 0))
    back = card_back()
    paste(c, back, (8, 20, 112, 140))
    if n == 100:
        tile(c, 136, 20, 110, "A", TILE_COLOURS[3])
        tile(c, 72, 136, 110, "a", TILE_COLOURS[0])
    elif n == 101:
        paste(c, emoji("\U0001F436"), (136, 20, 112, 112))
        label(c, "Aso", (150, 196), 70, TILE_COLOURS[4] + (255,))
    else:
        tile(c, 136, 20, 110, "3", TILE_COLOURS[2])
        for i in range(3):
            paste(c, shape_picture("triangle"), (40 + i * 64, 160, 64, 64))
    return c


def make_game_pictures(cat):
    g = cat["games"]
    for s in g["shapes"]:
        put_png(s["sprite"] + ".png", shape_picture(s["english"].lower()))
    for c in g["colours"]:
        put_png(c["swatch"] + ".png", swatch(c["hex"]))
        im = fit(emoji(COLOUR_OBJECTS[c["english"]]), 256, 16)
        put_png(c["object"] + ".png", outlined(im) if c["english"] in COLOUR_OBJECTS_OUTLINED else im)
    for i, n in enumerate(g["numbers"]):
        put_png(n["sprite"] + ".png", card_tile(n["digit"], TILE_COLOURS[i % len(TILE_COLOURS)]))
    for l in g["letters"]:
        put_png(l["capitalSprite"] + ".png", card_tile(l["capital"], (30, 110, 220)))
        put_png(l["smallSprite"] + ".png", card_tile(l["small"], (229, 57, 53)))
    for path in g["balloons"]:
        put_png(path + ".png", balloon(BALLOON_COLOURS[path.rsplit("/", 1)[1]]))
    put_png(g["cardBack"] + ".png", card_back())


# ---------------------------------------------------------------- app icon
# The title's first letter on one of the app's own tiles, with the score star: the window's icon
# and the desktop's (hicolor sizes, copied into the Linux bundle from here).

ICON_SIZES = [16, 22, 24, 32, 48, 64, 128, 256, 512]
ICON_CORAL = (201, 60, 60)        # the title's colour on the main menu
ICON_STAR = (255, 202, 40)


def _star(cx, cy, r):
    return [(cx + (r if k % 2 == 0 else r * 0.45) * math.cos(math.radians(-90 + 36 * k)),
             cy + (r if k % 2 == 0 else r * 0.45) * math.sin(math.radians(-90 + 36 * k))) for k in range(10)]


def app_icon(size):
    # Small icons are drawn plainer and fuller: a rim, a shadow or a star would only blur there.
    k = 16 if size < 64 else 4
    n = size * k
    big = Image.new("RGBA", (n, n), (0, 0, 0, 0))
    d = ImageDraw.Draw(big)
    small = size < 32
    inset = 0 if small else n * 0.04
    radius = n * 0.22
    if not small:
        d.rounded_rectangle([inset, inset + n * 0.03, n - inset, n - inset], radius=radius, fill=(0, 0, 0, 60))
    d.rounded_rectangle([inset, inset, n - inset, n - inset - (0 if small else n * 0.03)], radius=radius,
                        fill=ICON_CORAL + (255,), outline=None if small else (255, 255, 255, 255),
                        width=0 if small else round(n * 0.045))
    font = andika(True, round(n * (0.95 if small else 0.78)))
    dark = tuple(int(c * 0.55) for c in ICON_CORAL) + (255,)
    d.text((n / 2, n * 0.5), "T", font=font, fill=(255, 255, 255, 255), anchor="mm",
           stroke_width=0 if small else round(n * 0.025), stroke_fill=dark)
    if size >= 48:
        d.polygon(_star(n * 0.77, n * 0.77, n * 0.17), fill=ICON_STAR + (255,),
                  outline=(200, 120, 20, 255), width=round(n * 0.018))
    return big.resize((size, size), Image.LANCZOS)


def make_icons():
    for s in ICON_SIZES:
        put_png(f"icons/hicolor/{s}x{s}/apps/titik.png", app_icon(s))


# ---------------------------------------------------------------- fonts

def charset(path):
    out = subprocess.run(["fc-query", "--format=%{charset}", path],
                         check=True, capture_output=True, text=True).stdout
    codes = set()
    for part in out.split():
        a, _, b = part.partition("-")
        codes.update(range(int(a, 16), int(b or a, 16) + 1))
    return codes


def make_fonts():
    regular = os.path.join(ANDIKA_DIR, "Andika-Regular.ttf")
    bold = os.path.join(ANDIKA_DIR, "Andika-Bold.ttf")
    if os.path.exists(regular) and os.path.exists(bold):
        pairs = [(regular, "Andika-Regular.ttf"), (bold, "Andika-Bold.ttf")]
        licence = ofl_from_debian_copyright(ANDIKA_COPYRIGHT)
    else:
        print("Andika not found, using DejaVu Sans", file=sys.stderr)
        pairs = [(os.path.join(DEJAVU_DIR, "DejaVuSans.ttf"), "DejaVuSans.ttf"),
                 (os.path.join(DEJAVU_DIR, "DejaVuSans-Bold.ttf"), "DejaVuSans-Bold.ttf")]
        with open("/usr/share/doc/fonts-dejavu-core/copyright") as f:
            licence = f.read()
    for src, name in pairs:
        have = charset(src)
        lacking = [c for c in NEEDED_GLYPHS if ord(c) not in have]
        if lacking:
            raise SystemExit(f"{name} lacks {''.join(lacking)}")
        with open(src, "rb") as f:
            put("fonts/" + name, f.read())
    put("fonts/OFL.txt", licence.encode("utf-8"))


def ofl_from_debian_copyright(path):
    """Debian ships the OFL inside its copyright file; lift it out as plain text."""
    with open(path, encoding="utf-8") as f:
        text = f.read()
    start = text.rindex("License: OFL-1.1")
    lines = []
    for line in text[start:].splitlines()[1:]:
        if line and not line.startswith(" "):
            break
        line = line[1:]
        lines.append("" if line == "." else line)
    return "\n".join(lines).strip() + "\n"


# ----------------------------------------------------------------

def main():
    for tool in ("espeak-ng", "sox", "fc-query"):
        need(tool)
    if not os.path.exists(EMOJI_FONT):
        sys.exit("missing Noto Color Emoji: run tools/make_assets.sh")
    with open(CATALOGUE, encoding="utf-8") as f:
        cat = json.load(f)
    with open(GAME_TABLE, encoding="utf-8") as f:
        table = json.load(f)
    make_fonts()
    make_voice(cat)
    make_objects(cat)
    make_levels(table)
    make_ui()
    make_letter_games(cat)
    make_syllables(cat)
    make_letters(cat)
    make_game_voice(cat)
    make_game_pictures(cat)
    make_icons()
    total = sum(os.path.getsize(os.path.join(dp, fn)) for dp, _, fns in os.walk(OUT) for fn in fns)
    print(f"{written} written, {unchanged} unchanged; Resources is {total / 1e6:.1f} MB")


if __name__ == "__main__":
    main()
