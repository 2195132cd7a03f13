"""How the play-through answers each game of the game screen.

Each answer reads the question from the screen (or, for a question that is only spoken, the clip
the log says was asked for), works the right answer out from what is shown and from the app's
own word lists (src/Titik/Content/catalogue.json), gives it with the mouse and waits for the
app's verdict. An answer the screen does not let us work out, or one the app calls wrong, fails.
The games and level cards are the app's game table, as the tests export it (tools/games.json);
a game of the table without an answer here fails at once.
"""
import json
import os
import re

from e2e_window import Failure, centre, inside

TOOLS = os.path.dirname(os.path.abspath(__file__))
CATALOGUE = os.path.join(TOOLS, "..", "src", "Titik", "Content", "catalogue.json")
with open(os.path.join(TOOLS, "games.json"), encoding="utf-8") as f:
    TABLE = json.load(f)

RIGHT = r"trace: send (PositiveAudio|CORRECTANSWER|OnCorrectAnswer|OnCorrect) "
WRONG = r"trace: send (OnWrong|WRONGANSWER|OnWrongAnswer|NegativeAudio) "


def base(path):
    return (path or "").rsplit("/", 1)[-1]


class Words:
    """The app's words: what each picture is called, which colour a thing has, the letters."""

    def __init__(self):
        with open(CATALOGUE, encoding="utf-8") as f:
            c = json.load(f)
        g = c["games"]
        self.shapes = {base(s["sprite"]): {s["tagalog"].lower(), s["english"].lower()} for s in g["shapes"]}
        self.colours = g["colours"]
        self.numbers = {}
        for n in g["numbers"]:
            self.numbers[n["tagalog"].lower()] = n["digit"]
            self.numbers[n["english"].lower()] = n["digit"]
        self.counted = {base(o["sprite"]): {o["tagalog"].lower(), o["english"].lower(), o["plural"].lower()}
                        for o in c["countingObjects"]}
        self.letters = [l["letter"].lower() for l in c["letters"]]
        self.tiles = {l["letter"].lower(): base(l["tile"]) for l in c["letters"]}
        self.syllables = {w["word"]: w["syllables"].split("-") for w in c["syllables"]["words"]}

    def letter_of(self, text):
        """The alphabet letter a caption like "Hh", "Ññ" or "NG ng" shows."""
        t = text.strip().lower()
        found = [l for l in self.letters if t.startswith(l)]
        if not found:
            raise Failure(f"{text!r} is no letter of the alphabet")
        return max(found, key=len)

    def starts_with(self, word, letter):
        """Whether the word begins with the letter; "ng" is a letter of its own, so "ngipin" is no n-word."""
        w = word.lower()
        if not w.startswith(letter):
            return False
        return not any(len(l) > len(letter) and l.startswith(letter) and w.startswith(l) for l in self.letters)

    def first_letter(self, word):
        return max((l for l in self.letters if self.starts_with(word, l)), key=len)


WORDS = Words()


# ----- reading the screen

def one(found, what):
    if len(found) != 1:
        raise Failure(f"expected one {what}, found {len(found)}: {found}")
    return found[0]


def text_named(d, name):
    return [t for t in d["texts"] if t["name"] == name]


def texts_inside(d, rect):
    return [t for t in d["texts"] if inside((t["x"], t["y"]), rect)]


def images_inside(d, rect, name=None):
    return [i for i in d["images"] if (not name or re.fullmatch(name, i["name"])) and i["rect"][2] > 0
            and inside(centre(i["rect"]), rect)]


def image(w, d, name):
    return one(w.images(name, d), f"picture {name}")


def choice_with(areas, want, what):
    found = [a for a in areas if (a["text"] or "").strip().lower() == want.lower()]
    return one(found, f"{what} saying {want!r} among {[a['text'] for a in areas]}")


def ready(w, pattern, least=2):
    """The game's pieces, once at least `least` of them can be touched and none moves any more."""
    return w.settled(lambda d: [a for a in w.areas(pattern, layout=d) if a["hit"]] if
                     sum(a["hit"] for a in w.areas(pattern, layout=d)) >= least else [])


# ----- giving the answer

class Verdict:
    def __init__(self, line, lines):
        self.line = line
        self.lines = lines

    def points(self):
        """The points the right answer gave ("OnCorrect N"), 0 when it gave none."""
        for l in self.lines:
            m = re.search(r"trace: send OnCorrect (\d+)$", l)
            if m:
                return int(m.group(1))
        return 0


def verdict(w, act, timeout=10):
    """Does the answer and waits for the app's verdict; a wrong one, or none, fails."""
    w.mark()
    start = w.log_mark
    act()
    line = w.wait_log(RIGHT + "|" + WRONG, timeout)
    if not re.search(RIGHT, line):
        raise Failure(f"the app called the answer wrong: {line}")
    return Verdict(line, w.log_lines()[start:])


def tap(w, a):
    return verdict(w, lambda: w.press_on(a))


def drag(w, a, b):
    return verdict(w, lambda: w.drag(a, b))


# ----- the games

def counting(w, level, by_drag=False):
    pieces = r"NumberCard\d+" if by_drag else r"btn\d+"
    d = ready(w, pieces)
    objects = [i for i in w.images(r"Object\d+", d) if i["rect"][2] > 0]
    n = len(objects)
    kinds = {i["sprite"] for i in objects}
    if n == 0 or len(kinds) != 1:
        raise Failure(f"the pictures to count are not of one kind: {kinds}")
    thing = kinds.pop()
    question = one([t["value"] for t in text_named(d, "QuestionText")], "question")
    if not any(name in question.lower() for name in WORDS.counted.get(thing, ())):
        raise Failure(f"the question {question!r} does not ask about the {thing} shown")
    if n > level.get("count_max", 10):
        raise Failure(f"{n} {thing} shown; this level counts to {level['count_max']}")
    choice = choice_with([a for a in w.areas(pieces, layout=d) if a["hit"]], str(n), "number")
    if by_drag:
        v = drag(w, choice, image(w, d, "TargetPos"))
    else:
        v = tap(w, choice)
    return f"{question} {n}: {choice['name']}", v


def counting_by_drag(w, level):
    return counting(w, level, by_drag=True)


def colour_named(word):
    found = [c for c in WORDS.colours if word.lower() in (c["tagalog"], c["english"])]
    return one(found, f"colour called {word!r}")


def colours(w, level):
    d = ready(w, r"Swatch\d+")
    question = one([t["value"] for t in text_named(d, "QuestionText")], "question")
    m = re.search(r"(\w+)\?$", question)
    if not m:
        raise Failure(f"the question {question!r} names no colour")
    c = colour_named(m.group(1))
    swatch = one([a for a in w.areas(r"Swatch\d+", layout=d) if a["sprite"] == base(c["swatch"])],
                 f"swatch of {c['english']}")
    if (swatch["text"] or "").lower() != m.group(1).lower():
        raise Failure(f"the {c['english']} swatch is labelled {swatch['text']!r}")
    return f"{question} {swatch['name']}", tap(w, swatch)


def colour_of_things(w, level):
    d = ready(w, r"ColourButton\d+")
    thing = image(w, d, "Thing")["sprite"]
    c = one([c for c in WORDS.colours if base(c["object"]) == thing], f"colour of the thing {thing!r}")
    buttons = [a for a in w.areas(r"ColourButton\d+", layout=d) if a["hit"]]
    button = one([a for a in buttons if (a["text"] or "").lower() in (c["tagalog"], c["english"])],
                 f"button for {c['english']} among {[a['text'] for a in buttons]}")
    return f"a {thing} thing: {button['text']}", tap(w, button)


def balloons(w, level):
    asked = w.wait_log(r"trace: send QuestionAudio \[PopupBalloonGames,")
    parts = asked.split("[", 1)[1].rstrip("]").split(",")
    kind, clip = parts[1], base(parts[2]).lower()
    numbers = kind in ("numero", "number")
    if "balloons" in level and numbers != (level["balloons"] == "numbers"):
        raise Failure(f"this level's balloons carry {level['balloons']}, but the question asks for a {kind}")
    want = WORDS.numbers.get(clip) if numbers else clip
    if want is None:
        raise Failure(f"the spoken number {clip!r} is unknown")
    # The balloons rise for a while; a tap on a rising balloon only brings it forward.
    d = ready(w, r"Balloon\d+")
    balloon = choice_with([a for a in w.areas(r"Balloon\d+", layout=d) if a["hit"]], want, "balloon")
    return f"{kind} {clip}: {balloon['name']}", tap(w, balloon)


def line_matching(w, level):
    d = ready(w, r"Line(Shape|Name)\d+", least=6)
    shape = w.areas(r"LineShape\d+", layout=d)[0]
    names = WORDS.shapes.get(shape["sprite"], set())
    target = one([a for a in w.areas(r"LineName\d+", layout=d) if (a["text"] or "").lower() in names],
                 f"name of the {shape['sprite']}")
    return f"{shape['sprite']} to {target['text']}", drag(w, shape, target)


def shapes(w, level):
    d = ready(w, r"ShapeName\d+")
    shown = image(w, d, "ShapePicture")["sprite"]
    names = WORDS.shapes.get(shown, set())
    choice = one([a for a in w.areas(r"ShapeName\d+", layout=d) if (a["text"] or "").lower() in names],
                 f"name of the {shown}")
    return f"{shown}: {choice['text']}", drag(w, choice, image(w, d, "TargetPos"))


def spelling(w, level):
    d = ready(w, r"Letter\d+", least=3)
    word = image(w, d, "wordPic")["sprite"]
    first = WORDS.first_letter(word)
    tile = one([a for a in w.areas(r"Letter\d+", layout=d) if a["hit"] and a["sprite"] == WORDS.tiles[first]][:1],
               f"tile {first!r} for {word!r}")
    return f"{word}: {first} into the first slot", drag(w, tile, image(w, d, "Slot0"))


def letter_puzzle(w, level):
    d = ready(w, r"Choice\d+")
    capital = one([t["value"] for t in text_named(d, "Text")], "capital letter")
    choice = choice_with(w.areas(r"Choice\d+", layout=d), capital.lower(), "small letter")
    return f"{capital}: {choice['text']}", drag(w, choice, image(w, d, "TargetLocation"))


def picture_puzzle(w, level):
    d = ready(w, r"Choice\d+")
    letter = WORDS.letter_of(one([t["value"] for t in text_named(d, "Text")], "letter"))
    choices = w.areas(r"Choice\d+", layout=d)
    choice = one([a for a in choices if WORDS.starts_with(a["text"] or "", letter)], f"word with {letter!r}")
    pictures = [i["sprite"] for i in images_inside(d, choice["rect"], "Picture")]
    if pictures != [choice["text"].lower()]:
        raise Failure(f"the word {choice['text']!r} shows the picture {pictures}")
    return f"{letter}: {choice['text']}", drag(w, choice, image(w, d, "TargetLocation"))


def capital_and_small(w, level):
    d = ready(w, r"Choice\d+")
    box = image(w, d, "LetterQuestion0")
    capital = one([t["value"] for t in texts_inside(d, box["rect"]) if t["name"] == "Text"], "capital letter")
    choice = choice_with(w.areas(r"Choice\d+", layout=d), capital.lower(), "small letter")
    return f"{capital}: {choice['text']}", drag(w, choice, image(w, d, "TargetLocation0"))


def alphabet_sequence(w, level):
    d = ready(w, r"Choice\d+")
    row = one([t["value"] for t in text_named(d, "Text") if "_" in t["value"]], "row with a gap").split()
    # The row is three letters of the alphabet from a to z in a row, the middle one left out.
    if len(row) != 3 or row[1] != "_" or ord(row[2].lower()) - ord(row[0].lower()) != 2:
        raise Failure(f"the row {row} is not three letters in a row with the middle missing")
    missing = chr(ord(row[0].lower()) + 1)
    choice = choice_with(w.areas(r"Choice\d+", layout=d), missing, "letter")
    return f"{' '.join(row)}: {choice['text']}", tap(w, choice)


def starting_letter(w, level):
    d = ready(w, r"Choice\d+")
    letter = WORDS.letter_of(one([t["value"] for t in text_named(d, "Text")], "letter"))
    choices = w.areas(r"Choice\d+", layout=d)
    choice = one([a for a in choices if WORDS.starts_with(a["text"] or "", letter)], f"word with {letter!r}")
    pictures = [i["sprite"] for i in images_inside(d, choice["rect"], r"ChoiceImage\d+")]
    if pictures != [choice["text"].lower()]:
        raise Failure(f"the word {choice['text']!r} shows the picture {pictures}")
    return f"{letter}: {choice['text']}", tap(w, choice)


def memory(w, level):
    """Turns cards like a child with a good memory: remembers every face seen and turns a known pair."""
    pairs = level.get("pairs")
    if pairs:
        w.wait_log(r"trace: send QuestionAudio \[memoryGame," + pairs + ",")
    d = ready(w, r"Back\d+", least=4)
    width = {int(a["name"][4:]): a["rect"][2] for a in w.areas(r"Back\d+", layout=d)}
    seen = {}

    def face(i):
        """What card i shows once it is wholly turned: a picture's name, a letter or word, or a number of shapes."""
        d = w.layout()
        f = [x for x in w.images(f"Face{i}", d) if x["rect"][2] >= width[i] * 0.9]
        if not f:
            return None
        rect = f[0]["rect"]
        shapes_shown = images_inside(d, rect, "Shape")
        numerals = images_inside(d, rect, "Numeral")
        pictures = images_inside(d, rect, "Picture")
        words = [t["value"] for t in texts_inside(d, rect) if t["name"] == "Name"]
        if numerals:
            return numerals[0]["sprite"]
        if shapes_shown:
            return str(len(shapes_shown))
        if pictures:
            return pictures[0]["sprite"].lower()
        if words:
            return words[0].lower()
        return None

    def turn(i):
        w.tap(f"Back{i}")
        seen[i] = w.wait_until(f"card {i} to show its face", lambda: face(i), 10)
        return seen[i]

    for _ in range(len(width)):
        closed = sorted(int(a["name"][4:]) for a in w.areas(r"Back\d+") if a["hit"])
        known = [i for i in closed if i in seen]
        pair = next(((a, b) for a in known for b in known if a < b and seen[a] == seen[b]), None)
        w.mark()
        start = w.log_mark
        if pair:
            turn(pair[0])
            turn(pair[1])
            first, second = pair
        else:
            first = next(i for i in closed if i not in seen)
            key = turn(first)
            second = next((i for i in known if seen[i] == key), None)
            if second is None:
                second = next(i for i in closed if i not in seen and i != first)
            turn(second)
        line = w.wait_log(r"trace: send (CORRECTANSWER|WRONGANSWER) ", 10)
        expected = seen[first] == seen[second]
        if ("CORRECTANSWER" in line) != expected:
            raise Failure(f"cards showing {seen[first]!r} and {seen[second]!r}: the app said {line}")
        if expected:
            return f"cards {first} and {second} ({seen[first]})", Verdict(line, w.log_lines()[start:])
        # A wrong pair is turned back over before the next turn.
        w.wait_until("the two cards to turn back", lambda: all(
            any(a["hit"] for a in w.areas(f"Back{i}")) for i in (first, second)), 10)
    raise Failure("no pair was found")


def syllable_question(w):
    """The kind and the syllable or word the question's voice asks for, from the log."""
    asked = w.wait_log(r"trace: send QuestionAudio \[syllables,")
    _, kind, item = asked.split("[", 1)[1].rstrip("]").split(",")
    return int(kind), item


def syllables(w, level):
    """Hear a syllable, join a consonant and a vowel, put a word's syllables in order."""
    kind, item = syllable_question(w)
    if kind == 2:
        return syllable_order(w, item)
    d = ready(w, r"Choice\d+", least=4 if kind == 0 else 3)
    choices = [a for a in w.areas(r"Choice\d+", layout=d) if a["hit"]]
    if kind == 0:
        want = item
    else:
        # The joining card shows "b + a": the syllable is read from the screen, then checked against the voice.
        consonant, vowel = (p.strip() for p in one([t["value"] for t in text_named(d, "Text")], "joining card").split("+"))
        want = consonant + vowel
        if want != item:
            raise Failure(f"the card joins {consonant} + {vowel}, but the voice joins {item}")
    choice = choice_with(choices, want, "syllable")
    return f"{['heard', 'joined'][kind]} {want}: {choice['name']}", tap(w, choice)


def syllable_order(w, word):
    d = ready(w, r"Tile\d+")
    shown = base(image(w, d, "wordPic")["sprite"])
    if shown != word:
        raise Failure(f"the picture shows {shown!r}, but the voice says {word!r}")
    parts = WORDS.syllables[word]
    tiles = [a for a in w.areas(r"Tile\d+", layout=d) if a["hit"]]
    if [t["text"] for t in sorted(tiles, key=lambda t: t["rect"][0])] == parts:
        raise Failure(f"the tiles of {word!r} start in order")
    for i, part in enumerate(parts):
        tile = one([t for t in tiles if t["text"] == part], f"tile {part!r}")
        slot = image(w, d, f"Slot{i}")
        if i < len(parts) - 1:
            w.mark()
            w.drag(tile, slot)
            said = w.wait_log(r"trace: send (OnSingleAudio Pantig/" + part + "|" + WRONG.split("send ")[1] + ")")
            if "OnSingleAudio" not in said:
                raise Failure(f"the tile {part!r} on slot {i} was called wrong: {said}")
            continue
        last = verdict(w, lambda: w.drag(tile, slot))
    return f"ordered {word}: {' + '.join(parts)}", last


class Game:
    """How to answer a game; `kinds`, for a game that asks in turn, what its successive answers begin with."""

    def __init__(self, start, label, answer, kinds=()):
        self.start = start
        self.label = label
        self.answer = answer
        self.kinds = kinds


GAMES = {g.start: g for g in (
    Game("FlashCardABC_Choices", "counting", counting),
    Game("OnFlashCardABC_DragDrop", "counting by dragging", counting_by_drag),
    Game("ColorGame", "colours", colours),
    Game("ColorGameObject", "colour of things", colour_of_things),
    Game("OnStartBalloonGame", "balloons", balloons),
    Game("OnLineObjectGame", "line matching", line_matching),
    Game("ShapesMatchingGame_DragDrop", "shapes", shapes),
    Game("OnStartSpellingGame", "spelling", spelling),
    Game("OnPuzzlesGameLetter", "letter puzzle", letter_puzzle),
    Game("OnPuzzlesGameLetterObject", "picture puzzle", picture_puzzle),
    Game("OnAlpabetongFilipinoLetra", "capital and small letters", capital_and_small),
    Game("OnPagbuoAlpabetongFilipino", "alphabet sequence", alphabet_sequence),
    Game("OnSalitangnagsisimulatitik", "starting letter", starting_letter),
    Game("OnStartMemoryGame", "memory", memory),
    Game("OnStartMemoryGameNumberShapes", "memory of numbers", memory),
    Game("OnStartSyllables", "syllables", syllables, kinds=("heard", "joined", "ordered")),
)}

# What a card sets for its game, as its answers check it.
CARD_LEVELS = {
    "Level0": dict(count_max=5),
    "Level5": dict(count_max=10),
    "Level3": dict(balloons="numbers"),
    "Level4": dict(balloons="letters"),
    "Level8": dict(count_max=5),
    "Level9": dict(count_max=10),
    "Level100": dict(pairs="BigSmallLetter"),
    "Level101": dict(pairs="ObjectName"),
}

_unanswered = [g["start"] for g in TABLE["games"] if g["start"] not in GAMES]
if _unanswered:
    raise SystemExit(f"the play-through cannot answer {_unanswered}: add their answers to tools/e2e_games.py")

STARTED = r"trace: send (" + "|".join(GAMES) + r") 1$"
