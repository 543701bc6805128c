"""Fails unless the PNG exists, decodes, and is not a single flat colour; with a width and a
height after the path, unless it is of that size too (a full-screen window's picture)."""
import struct, sys, zlib

def fail(msg):
    sys.exit(f"smoke: {msg}")

path = sys.argv[1]
try:
    data = open(path, "rb").read()
except OSError:
    fail(f"screenshot {path} is missing")
if data[:8] != b"\x89PNG\r\n\x1a\n":
    fail(f"{path} is not a PNG")
pos, idat = 8, b""
width = height = depth = colour = 0
while pos < len(data):
    length, kind = struct.unpack(">I4s", data[pos:pos + 8])
    body = data[pos + 8:pos + 8 + length]
    if kind == b"IHDR":
        width, height, depth, colour = struct.unpack(">IIBB", body[:10])
    elif kind == b"IDAT":
        idat += body
    pos += 12 + length
if depth != 8:
    fail(f"{path}: unexpected bit depth {depth}")
bpp = {0: 1, 2: 3, 4: 2, 6: 4}.get(colour)
if bpp is None:
    fail(f"{path}: unexpected colour type {colour}")
raw = zlib.decompress(idat)
stride = width * bpp
prev = bytearray(stride)
colours = set()
for y in range(height):
    f = raw[y * (stride + 1)]
    line = bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
    for i in range(stride):
        a = line[i - bpp] if i >= bpp else 0
        b = prev[i]
        c = prev[i - bpp] if i >= bpp else 0
        if f == 1: line[i] = (line[i] + a) & 255
        elif f == 2: line[i] = (line[i] + b) & 255
        elif f == 3: line[i] = (line[i] + (a + b) // 2) & 255
        elif f == 4:
            p = a + b - c
            pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
            line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
    if y % 8 == 0:
        for x in range(0, width, 4):
            colours.add(bytes(line[x * bpp:x * bpp + min(3, bpp)]))
    prev = line
if len(sys.argv) == 4 and (width, height) != (int(sys.argv[2]), int(sys.argv[3])):
    fail(f"{path} is {width}x{height}, not {sys.argv[2]}x{sys.argv[3]}")
if len(colours) < 2:
    fail(f"{path} ({width}x{height}) is a single flat colour")
print(f"smoke: {path} {width}x{height}, {len(colours)} distinct colours sampled")
