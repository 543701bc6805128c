#!/usr/bin/env python3
"""Lists the files packed inside a .NET single-file executable (one relative path a line).

The executable's host carries the offset of the bundle's manifest just before a fixed
32-byte signature; the manifest names every file packed in the bundle. Used by
scripts/publish.sh to check what a player's build holds.
Usage: bundle-files.py EXECUTABLE
"""
import struct
import sys

SIGNATURE = bytes([0x8b, 0x12, 0x02, 0xb9, 0x6a, 0x61, 0x20, 0x38, 0x72, 0x7b, 0x93, 0x02, 0x14, 0xd7, 0xa0, 0x32,
                   0x13, 0xf5, 0xb9, 0xe6, 0xef, 0xae, 0x33, 0x18, 0xee, 0x3b, 0x2d, 0xce, 0x24, 0xb3, 0x6a, 0xae])


def read_string(data, at):
    """A string prefixed by its length in 7-bit groups, as .NET's BinaryWriter writes it."""
    length, shift = 0, 0
    while True:
        b = data[at]
        at += 1
        length |= (b & 0x7f) << shift
        shift += 7
        if b < 0x80:
            break
    return data[at:at + length].decode('utf-8'), at + length


def files(path):
    data = open(path, 'rb').read()
    sig = data.find(SIGNATURE)
    if sig < 8:
        raise SystemExit(f'{path}: not a single-file bundle')
    (header,) = struct.unpack_from('<q', data, sig - 8)
    if header == 0:
        raise SystemExit(f'{path}: a host with no bundle')
    major, _minor, count = struct.unpack_from('<iii', data, header)
    at = header + 12
    _bundle_id, at = read_string(data, at)
    if major >= 2:
        at += 8 * 4 + 8  # deps.json and runtimeconfig.json places, and the flags
    names = []
    for _ in range(count):
        at += 8 + 8 + (8 if major >= 6 else 0) + 1  # offset, size, compressed size, type
        name, at = read_string(data, at)
        names.append(name)
    return names


if __name__ == '__main__':
    if len(sys.argv) != 2:
        raise SystemExit(__doc__)
    for n in files(sys.argv[1]):
        print(n)
