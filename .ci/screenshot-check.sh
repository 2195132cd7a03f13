#!/usr/bin/env bash
# Checks that a window screenshot is a PNG of the expected size with real drawing in it
# (a failed GL context gives a blank or one-colour picture).
# Usage: .ci/screenshot-check.sh FILE [WIDTHxHEIGHT] [MIN_COLOURS]
set -euo pipefail

file="${1:-}"
size="${2:-1280x720}"
min_colours="${3:-50}"

if [[ -z "$file" ]]; then
    echo "usage: $0 FILE [WIDTHxHEIGHT] [MIN_COLOURS]" >&2
    exit 2
fi
if [[ ! -s "$file" ]]; then
    echo "FAIL: $file is missing or empty"
    exit 1
fi

want_w="${size%x*}"
want_h="${size#*x}"

# Decodes the PNG with zlib alone, so it needs no imaging library.
python3 - "$file" "$want_w" "$want_h" "$min_colours" <<'PY'
import struct, sys, zlib

path, want_w, want_h, min_colours = sys.argv[1], int(sys.argv[2]), int(sys.argv[3]), int(sys.argv[4])

def fail(msg):
    print(f"FAIL: {path}: {msg}")
    sys.exit(1)

data = open(path, "rb").read()
if data[:8] != b"\x89PNG\r\n\x1a\n":
    fail("not a PNG file")

pos, idat, ihdr = 8, [], None
while pos + 8 <= len(data):
    length, kind = struct.unpack(">I4s", data[pos:pos + 8])
    body = data[pos + 8:pos + 8 + length]
    if kind == b"IHDR":
        ihdr = struct.unpack(">IIBBBBB", body)
    elif kind == b"IDAT":
        idat.append(body)
    elif kind == b"IEND":
        break
    pos += 12 + length
if ihdr is None or not idat:
    fail("PNG has no header or no image data")

w, h, depth, ctype, _, _, interlace = ihdr
if (w, h) != (want_w, want_h):
    fail(f"size {w}x{h}, expected {want_w}x{want_h}")
channels = {0: 1, 2: 3, 3: 1, 4: 2, 6: 4}.get(ctype)
if depth != 8 or channels is None or interlace != 0:
    fail(f"unsupported PNG layout (depth {depth}, colour type {ctype}, interlace {interlace})")

raw = zlib.decompress(b"".join(idat))
stride = w * channels
if len(raw) < h * (stride + 1):
    fail("image data is truncated")

prev = bytearray(stride)
colours = set()
for y in range(h):
    f = raw[y * (stride + 1)]
    line = bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
    if f == 1:
        for i in range(channels, stride):
            line[i] = (line[i] + line[i - channels]) & 255
    elif f == 2:
        for i in range(stride):
            line[i] = (line[i] + prev[i]) & 255
    elif f == 3:
        for i in range(stride):
            left = line[i - channels] if i >= channels else 0
            line[i] = (line[i] + ((left + prev[i]) >> 1)) & 255
    elif f == 4:
        for i in range(stride):
            a = line[i - channels] if i >= channels else 0
            b = prev[i]
            c = prev[i - channels] if i >= channels else 0
            p = a + b - c
            pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
            line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
    elif f != 0:
        fail(f"bad filter type {f} on row {y}")
    # Every fourth row and column is plenty to count colours.
    if y % 4 == 0:
        for x in range(0, w, 4):
            colours.add(bytes(line[x * channels:x * channels + min(channels, 3)]))
    prev = line

if len(colours) <= min_colours:
    fail(f"only {len(colours)} colours: nothing was drawn")
print(f"OK: {path}: PNG {w}x{h} with {len(colours)} colours (sampled)")
PY
