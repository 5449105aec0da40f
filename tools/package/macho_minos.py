#!/usr/bin/env python3
"""Prints the oldest macOS version that every given Mach-O file runs on, for one architecture:
the highest minimum that their LC_BUILD_VERSION (or older LC_VERSION_MIN_MACOSX) load commands
name. macos.sh writes it into the bundle's Info.plist as LSMinimumSystemVersion.

    python3 tools/package/macho_minos.py arm64 Quintet libraylib.dylib libSkiaSharp.dylib
    15.0
"""
import struct
import sys

CPU = {"arm64": 0x0100000C, "x64": 0x01000007}
LC_BUILD_VERSION, LC_VERSION_MIN_MACOSX = 0x32, 0x24
PLATFORM_MACOS = 1


def version_text(packed):
    major, minor, patch = packed >> 16, (packed >> 8) & 0xFF, packed & 0xFF
    return f"{major}.{minor}" + (f".{patch}" if patch else "")


def slices(data):
    """(cpu type, offset) of each architecture in a thin or universal file."""
    magic = struct.unpack_from(">I", data, 0)[0]
    if magic in (0xCAFEBABE, 0xCAFEBABF):
        count = struct.unpack_from(">I", data, 4)[0]
        wide = magic == 0xCAFEBABF
        for k in range(count):
            if wide:
                cpu, _, offset = struct.unpack_from(">iiQ", data, 8 + 32 * k)
            else:
                cpu, _, offset = struct.unpack_from(">iiI", data, 8 + 20 * k)
            yield cpu, offset
    elif struct.unpack_from("<I", data, 0)[0] == 0xFEEDFACF:
        yield struct.unpack_from("<i", data, 4)[0], 0
    else:
        raise ValueError("not a 64-bit Mach-O file")


def minimum(data, offset):
    count = struct.unpack_from("<I", data, offset + 16)[0]
    at = offset + 32
    for _ in range(count):
        command, size = struct.unpack_from("<II", data, at)
        if command == LC_BUILD_VERSION:
            platform, minos = struct.unpack_from("<II", data, at + 8)
            if platform == PLATFORM_MACOS:
                return minos
        elif command == LC_VERSION_MIN_MACOSX:
            return struct.unpack_from("<I", data, at + 8)[0]
        at += size
    return None


def main():
    arch, paths = sys.argv[1], sys.argv[2:]
    highest = 0
    for path in paths:
        data = open(path, "rb").read()
        found = [minimum(data, offset) for cpu, offset in slices(data) if cpu == CPU[arch]]
        if not found:
            raise SystemExit(f"{path}: no {arch} code")
        if found[0] is None:
            raise SystemExit(f"{path}: names no minimum macOS version")
        highest = max(highest, found[0])
    print(version_text(highest))


if __name__ == "__main__":
    main()
