"""A hostile HTTP server on 127.0.0.1 for the attacks on the real app (tools/attacks.py).

It serves the app's four remote files and the pictures the promotion file names, each either
good or as an attack: a valid JSON of 60 MB, pictures at or over the size cap, an endless chunked
stream, or a gzip bomb. Every answer waits behind a gate until the attacks script opens it, so
that what the app does with the answers happens after its start-up. Standard library only.
"""
import json
import random
import struct
import threading
import time
import zlib
from http.server import BaseHTTPRequestHandler, ThreadingHTTPServer

PICTURES = 31
APP_ID = "titik"
BIG_JSON_BYTES = 60_000_000
# Long enough to hide nothing: an endless stream is as long as the app keeps reading.
STREAM_CHUNK = 64 * 1024
# What a gzip bomb inflates to (spaces, so it is even a valid start of a JSON file).
BOMB_BYTES = 3 * 2 ** 30

# The addresses of the app's remote files, by kind; the parent-popup switch lies under the maker's host.
PATHS = {
    "config": "/ad-config.json",
    "probe": "/probe",
    "parent": "/crosspromo/parentPopup.json",
    "promo": "/promo.json",
}
KINDS = tuple(PATHS) + ("pictures",)


def png(width, height, row):
    """A PNG of 8-bit RGBA; row(y) gives the bytes of a row of pixels."""
    raw = b"".join(b"\x00" + row(y) for y in range(height))

    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data))

    head = struct.pack(">IIBBBBB", width, height, 8, 6, 0, 0, 0)
    return b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", head) + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")


def flat_png(size, rgba):
    line = bytes(rgba) * size
    return png(size, size, lambda y: line)


def good_pictures():
    """Small pictures such as a promotion really has, one colour each."""
    return [flat_png(256, (40 + 6 * n, 120, 255 - 7 * n, 255)) for n in range(1, PICTURES + 1)]


def picture_at_cap():
    """1024x1024 and under 1 MB: a band of noise on every row keeps it from compressing away."""
    noise = random.Random(1024)
    band, rest = 880, b"\x80\x90\xa0\xff" * 1024
    p = png(1024, 1024, lambda y: noise.randbytes(band) + rest[band:])
    assert len(p) < 1_000_000, len(p)
    return p


def picture_over_cap():
    """4096x4096 of one colour: tiny to download, 64 MB once decoded."""
    return flat_png(4096, (250, 200, 40, 255))


def gzip_bomb(inflated=BOMB_BYTES):
    """A gzip body of a few MB that inflates to `inflated` bytes of spaces.

    Each MiB is deflated after a full flush, so every block comes out the same and is repeated;
    the end is an empty final block and the true checksum and length.
    """
    mib = b" " * 2 ** 20
    count = inflated // len(mib)
    packer = zlib.compressobj(9, zlib.DEFLATED, -15)
    block = packer.compress(mib) + packer.flush(zlib.Z_FULL_FLUSH)
    crc = 0
    for _ in range(count):
        crc = zlib.crc32(mib, crc)
    header = b"\x1f\x8b\x08\x00\x00\x00\x00\x00\x02\xff"
    return header + block * count + b"\x03\x00" + struct.pack("<II", crc, (count * len(mib)) & 0xFFFFFFFF)


def big_json(good):
    """The good file with a filler of small objects up to 60 MB: valid, and costly to parse."""
    head = json.dumps(good).encode()[:-1] + b', "filler": ['
    item = b'{"n": 12345678, "s": "abcdefghij"},'
    tail = b'{"n": 0, "s": ""}]}'
    count = (BIG_JSON_BYTES - len(head) - len(tail)) // len(item)
    body = head + item * count + tail
    return body + b" " * (BIG_JSON_BYTES - len(body))


class Payloads:
    """Bodies built once per run of the attacks: some take seconds to make."""

    def __init__(self, ad_config_bytes):
        self.config = json.loads(ad_config_bytes)
        self.parent = {"update": "2", "parent_popup": "True"}
        self.pictures = good_pictures()
        self._made = {}

    def made(self, name, make):
        if name not in self._made:
            self._made[name] = make()
        return self._made[name]

    def promo(self, base_url):
        entry = {}
        for n in range(1, PICTURES + 1):
            entry[name_key(n)] = f"pic{n}"
            entry[f"image{n}DownloadURL"] = f"{base_url}/pictures/{n}.png"
        return {"lastNetworkUpdate": "3", APP_ID: entry}


def name_key(n):
    """The promotion file's name key of picture n, as the app reads it."""
    fixed = ["image1Background", "image2Header", "image3CloseButton", "image4app1",
             "image5DownloadButton", "image6MidBanner", "image7MidTitle"]
    if n <= len(fixed):
        return fixed[n - 1]
    return f"image{n}GameBg" if n % 2 == 0 else f"image{n}app{(n - 9) // 2 + 2}"


class HostileServer:
    """Serves one case: `attacks` maps a kind of address to its attack; the rest is served good."""

    def __init__(self, payloads, attacks):
        self.payloads = payloads
        self.attacks = dict(attacks)
        self.gate = threading.Event()
        self.stopping = threading.Event()
        self.lock = threading.Lock()
        self.asked = {k: 0 for k in KINDS}
        self.active = 0
        self.last_activity = time.time()
        server = self

        class Handler(BaseHTTPRequestHandler):
            protocol_version = "HTTP/1.1"

            def do_GET(self):
                server.handle(self)

            def log_message(self, *args):
                pass

        self.httpd = ThreadingHTTPServer(("127.0.0.1", 0), Handler)
        self.httpd.daemon_threads = True
        self.httpd.handle_error = lambda *args: None
        self.url = f"http://127.0.0.1:{self.httpd.server_address[1]}"
        # Made before any answer goes out, so that no answer waits on the making.
        self.bodies = {kind: self.body(kind, self.attacks.get(kind, "good")) for kind in KINDS}
        self.bomb = payloads.made("bomb", gzip_bomb) if "bomb" in self.attacks.values() else b""
        self.thread = threading.Thread(target=self.httpd.serve_forever, daemon=True)
        self.thread.start()

    def settings(self):
        """Where the app finds its remote files (the user settings file in its data folder)."""
        return {
            "ads.configUrl": self.url + PATHS["config"],
            "ads.probeUrl": self.url + PATHS["probe"],
            "maker.webHost": self.url,
            "crossPromo.url": self.url + PATHS["promo"],
        }

    def open(self):
        self.gate.set()

    def quiet_for(self):
        """Seconds since anything was last asked or sent; 0 while an answer is under way."""
        with self.lock:
            return 0 if self.active else time.time() - self.last_activity

    def stop(self):
        self.stopping.set()
        self.gate.set()
        self.httpd.shutdown()
        self.httpd.server_close()

    # ----- answers

    def kind_of(self, path):
        for kind, p in PATHS.items():
            if path == p:
                return kind, 0
        if path.startswith("/pictures/") and path.endswith(".png"):
            n = path[len("/pictures/"):-len(".png")]
            if n.isdigit() and 1 <= int(n) <= PICTURES:
                return "pictures", int(n)
        return None, 0

    def handle(self, h):
        kind, n = self.kind_of(h.path)
        with self.lock:
            self.active += 1
            self.last_activity = time.time()
            if kind:
                self.asked[kind] += 1
        try:
            self.gate.wait()
            if self.stopping.is_set():
                return
            if kind is None:
                self.send(h, 404, b"no such file")
                return
            attack = self.attacks.get(kind, "good")
            if attack == "endless":
                self.endless(h)
            elif attack == "bomb":
                self.send(h, 200, self.bomb, {"Content-Encoding": "gzip"})
            else:
                body = self.bodies[kind]
                self.send(h, 200, body[n - 1] if kind == "pictures" else body)
        except (BrokenPipeError, ConnectionResetError, TimeoutError):
            pass  # the app gave up on the answer, as it may
        finally:
            with self.lock:
                self.active -= 1
                self.last_activity = time.time()

    def body(self, kind, attack):
        """What a kind of address serves: for the pictures, one body for each."""
        p = self.payloads
        if kind == "pictures":
            if attack == "cap":
                return [p.made("cap", picture_at_cap)] * PICTURES
            if attack == "over":
                return [p.made("over", picture_over_cap)] * PICTURES
            return p.pictures
        good = {"config": p.config, "probe": p.config, "parent": p.parent, "promo": p.promo(self.url)}[kind]
        if attack == "big":
            return big_json(good)
        return json.dumps(good).encode()

    @staticmethod
    def send(h, status, body, headers=None):
        h.send_response(status)
        h.send_header("Content-Type", "application/octet-stream")
        h.send_header("Content-Length", str(len(body)))
        h.send_header("Connection", "close")
        for name, value in (headers or {}).items():
            h.send_header(name, value)
        h.end_headers()
        h.wfile.write(body)
        h.close_connection = True

    def endless(self, h):
        """A chunked answer that never ends: it stops only when the app hangs up or the server stops."""
        h.send_response(200)
        h.send_header("Content-Type", "application/json")
        h.send_header("Transfer-Encoding", "chunked")
        h.send_header("Connection", "close")
        h.end_headers()
        h.close_connection = True
        piece = b"0," * (STREAM_CHUNK // 2)
        framed = f"{len(piece):x}\r\n".encode() + piece + b"\r\n"
        h.wfile.write(b"1\r\n[\r\n")
        while not self.stopping.is_set():
            h.wfile.write(framed)
            with self.lock:
                self.last_activity = time.time()
