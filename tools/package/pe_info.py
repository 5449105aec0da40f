#!/usr/bin/env python3
"""Prints what a Windows executable says of itself: its subsystem (gui or console), whether it
carries an icon, and the strings of its version information, one "key=value" a line.

    python3 tools/package/pe_info.py Quintet.exe

windows.sh checks the release executable with it; Windows itself does not run here.
"""
import struct
import sys

RT_ICON, RT_GROUP_ICON, RT_VERSION = 3, 14, 16


def read(path):
    data = open(path, "rb").read()
    if data[:2] != b"MZ":
        raise SystemExit(f"{path}: not a Windows executable")
    pe = struct.unpack_from("<I", data, 0x3C)[0]
    if data[pe:pe + 4] != b"PE\0\0":
        raise SystemExit(f"{path}: no PE header")
    sections_count = struct.unpack_from("<H", data, pe + 6)[0]
    optional_size = struct.unpack_from("<H", data, pe + 20)[0]
    optional = pe + 24
    magic = struct.unpack_from("<H", data, optional)[0]
    subsystem = struct.unpack_from("<H", data, optional + 68)[0]
    directories = optional + (112 if magic == 0x20B else 96)
    rsrc_rva, rsrc_size = struct.unpack_from("<II", data, directories + 2 * 8)
    sections = []
    for k in range(sections_count):
        at = optional + optional_size + 40 * k
        vsize, vaddr, rawsize, rawptr = struct.unpack_from("<IIII", data, at + 8)
        sections.append((vaddr, max(vsize, rawsize), rawptr))

    def offset(rva):
        for vaddr, size, rawptr in sections:
            if vaddr <= rva < vaddr + size:
                return rawptr + rva - vaddr
        raise ValueError(f"address {rva:#x} in no section")

    resources = {}
    if rsrc_rva:
        base = offset(rsrc_rva)

        def directory(at, level, path):
            named, ids = struct.unpack_from("<HH", data, base + at + 12)
            for k in range(named + ids):
                name, target = struct.unpack_from("<II", data, base + at + 16 + 8 * k)
                key = path + (name & 0x7FFFFFFF if not name & 0x80000000 else f"name@{name & 0x7FFFFFFF:#x}",)
                if target & 0x80000000:
                    directory(target & 0x7FFFFFFF, level + 1, key)
                else:
                    rva, size = struct.unpack_from("<II", data, base + target)
                    resources.setdefault(key[0], []).append(data[offset(rva):offset(rva) + size])

        directory(0, 0, ())
    return subsystem, resources


def version_strings(block):
    """The StringFileInfo pairs of a VS_VERSIONINFO resource."""
    pairs = {}

    def walk(at, end):
        while at + 6 <= end:
            length, value_length, kind = struct.unpack_from("<HHH", block, at)
            if length == 0:
                break
            key_end = at + 6
            while block[key_end:key_end + 2] != b"\0\0":
                key_end += 2
            key = block[at + 6:key_end].decode("utf-16-le")
            value_at = (key_end + 2 + 3) & ~3
            if kind == 1 and value_length and key not in ("VS_VERSION_INFO", "StringFileInfo", "VarFileInfo"):
                raw = block[value_at:value_at + 2 * value_length].decode("utf-16-le").rstrip("\0")
                pairs[key] = raw
                children_at = value_at + 2 * value_length
            elif key == "VS_VERSION_INFO":
                children_at = value_at + value_length
            else:
                children_at = value_at if kind == 1 else value_at + value_length
            children_at = (children_at + 3) & ~3
            if children_at < at + length:
                walk(children_at, at + length)
            at = (at + length + 3) & ~3

    walk(0, len(block))
    return pairs


def main():
    subsystem, resources = read(sys.argv[1])
    print("subsystem=" + {2: "gui", 3: "console"}.get(subsystem, str(subsystem)))
    print("icon=" + ("yes" if resources.get(RT_GROUP_ICON) and resources.get(RT_ICON) else "no"))
    for block in resources.get(RT_VERSION, []):
        for key, value in version_strings(block).items():
            print(f"{key}={value}")


if __name__ == "__main__":
    main()
