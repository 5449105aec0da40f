"""Expands a Hunspell dictionary (.dic + .aff) into its word forms.

Only plain affixation is generated (prefixes, suffixes, two-level suffixes
through continuation classes and prefix/suffix cross products); compounds
are not built. For every generated form the stem entry it came from is kept,
so callers can tell base forms from inflected ones and add up the frequency
of all forms of one stem.
"""

import re
from collections import defaultdict


class Rule:
    __slots__ = ("strip", "add", "cond", "cont")

    def __init__(self, strip, add, cond, cont):
        self.strip = strip
        self.add = add
        self.cond = cond
        self.cont = cont


def _split_flags(text, mode):
    if not text:
        return ()
    if mode == "long":
        return tuple(text[i:i + 2] for i in range(0, len(text) - 1, 2))
    if mode == "num":
        return tuple(t for t in text.split(",") if t)
    return tuple(text)


def _cond_regex(cond, suffix):
    if cond == ".":
        return None
    out = []
    i = 0
    while i < len(cond):
        c = cond[i]
        if c == "[":
            j = cond.index("]", i)
            body = cond[i + 1:j]
            neg = body.startswith("^")
            if neg:
                body = body[1:]
            out.append("[" + ("^" if neg else "") + re.escape(body) + "]")
            i = j + 1
        elif c == ".":
            out.append(".")
            i += 1
        else:
            out.append(re.escape(c))
            i += 1
    pattern = "".join(out)
    return re.compile(("(?:%s)$" % pattern) if suffix else ("^(?:%s)" % pattern))


class Affixes:
    def __init__(self, aff_path):
        self.flag_mode = "char"
        self.need_affix = None
        self.forbidden = None
        self.only_in_compound = None
        self.circumfix = None
        self.sfx = {}
        self.pfx = {}
        self.cross = {}
        with open(aff_path, encoding="utf-8") as f:
            lines = [ln.lstrip("\ufeff").rstrip("\n") for ln in f]
        for ln in lines:
            parts = ln.split()
            if not parts:
                continue
            key = parts[0]
            if key == "FLAG" and len(parts) > 1:
                self.flag_mode = {"long": "long", "num": "num"}.get(parts[1], "char")
        for ln in lines:
            parts = ln.split()
            if not parts:
                continue
            key = parts[0]
            if key == "NEEDAFFIX" and len(parts) > 1:
                self.need_affix = parts[1]
            elif key == "FORBIDDENWORD" and len(parts) > 1:
                self.forbidden = parts[1]
            elif key == "ONLYINCOMPOUND" and len(parts) > 1:
                self.only_in_compound = parts[1]
            elif key == "CIRCUMFIX" and len(parts) > 1:
                self.circumfix = parts[1]
            elif key in ("SFX", "PFX") and len(parts) >= 4:
                table = self.sfx if key == "SFX" else self.pfx
                flag = parts[1]
                if parts[2] in ("Y", "N") and parts[3].isdigit() and flag not in table:
                    table[flag] = []
                    self.cross[(key, flag)] = parts[2] == "Y"
                    continue
                if len(parts) < 4 or flag not in table:
                    continue
                strip = "" if parts[2] == "0" else parts[2]
                add = parts[3]
                cont = ()
                if "/" in add:
                    add, cont_text = add.split("/", 1)
                    cont = _split_flags(cont_text, self.flag_mode)
                if add == "0":
                    add = ""
                cond = parts[4] if len(parts) > 4 else "."
                table[flag].append(Rule(strip, add, _cond_regex(cond, key == "SFX"), cont))

    def flags(self, text):
        return _split_flags(text, self.flag_mode)


def read_dic(dic_path, affixes):
    """Yields (word, flags) for every stem entry of the .dic file."""
    with open(dic_path, encoding="utf-8") as f:
        first = True
        for ln in f:
            ln = ln.lstrip("\ufeff").rstrip("\n")
            if first:
                first = False
                if ln.strip().isdigit():
                    continue
            if not ln.strip():
                continue
            token = ln.split("\t")[0].split(" ")[0]
            word, flags = token, ""
            m = re.search(r"(?<!\\)/", token)
            if m:
                word, flags = token[:m.start()], token[m.end():]
            word = word.replace("\\/", "/")
            if word:
                yield word, affixes.flags(flags)


def _apply_sfx(word, rule):
    if rule.strip:
        if not word.endswith(rule.strip) or len(word) <= len(rule.strip):
            return None
    if rule.cond is not None and not rule.cond.search(word):
        return None
    base = word[:len(word) - len(rule.strip)] if rule.strip else word
    return base + rule.add


def _apply_pfx(word, rule):
    if rule.strip:
        if not word.startswith(rule.strip) or len(word) <= len(rule.strip):
            return None
    if rule.cond is not None and not rule.cond.search(word):
        return None
    return rule.add + word[len(rule.strip):]


def expand(word, flags, aff):
    """Returns the set of forms of one stem entry (the stem itself included
    unless the entry needs an affix)."""
    fl = set(flags)
    if aff.forbidden in fl or aff.only_in_compound in fl:
        return set()
    forms = set()
    # (form, flags still applicable, circumfix used, cross-product allowed)
    suffixed = []
    if aff.need_affix not in fl:
        forms.add(word)

    def suffixes(form, flagset, depth, circ, cross_ok, need):
        for flag in flagset:
            rules = aff.sfx.get(flag)
            if not rules:
                continue
            cross = aff.cross[("SFX", flag)] and cross_ok
            for r in rules:
                res = _apply_sfx(form, r)
                if res is None:
                    continue
                cont = set(r.cont)
                c = circ or (aff.circumfix in cont)
                needs = aff.need_affix in cont
                if not needs and not (aff.circumfix in cont):
                    forms.add(res)
                suffixed.append((res, cont | fl if cross else cont, c, cross))
                if depth < 2 and cont:
                    suffixes(res, cont, depth + 1, c, cross, needs)

    suffixes(word, fl, 1, False, True, False)
    # prefixes on the stem and, for cross products, on suffixed forms
    for flag in fl:
        rules = aff.pfx.get(flag)
        if not rules:
            continue
        cross = aff.cross[("PFX", flag)]
        for r in rules:
            cont = set(r.cont)
            res = _apply_pfx(word, r)
            if res is not None and aff.need_affix not in cont and aff.circumfix not in cont:
                forms.add(res)
            if cross:
                for sform, _sflags, scirc, scross in suffixed:
                    if not scross:
                        continue
                    res2 = _apply_pfx(sform, r)
                    if res2 is None:
                        continue
                    pc = aff.circumfix in cont
                    if pc != scirc:
                        continue
                    forms.add(res2)
    return forms
