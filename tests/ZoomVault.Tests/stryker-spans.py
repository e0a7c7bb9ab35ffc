#!/usr/bin/env python3
"""Checks that every exclusion in stryker-config.yaml still names the expression its comment quotes.

    python3 stryker-spans.py          # lists exclusions whose span no longer holds the quoted expression
    python3 stryker-spans.py --fix    # moves drifted spans to where the expression is now, and says which

An exclusion is a comment line "# 'expression' -> 'mutant': reason" followed by "- '!File.cs{from..to}'",
the span being character offsets into src/ZoomVault/File.cs. Offsets move whenever a file above the
expression changes, so after an edit an exclusion may silently cover other code (or nothing). --fix looks
the quoted expression up in the file; where it occurs more than once, it takes the place nearest to where the
file's earlier exclusions moved, and marks it "check" so a person confirms it. A quoted expression found only
inside a longer name (alpha in _alpha, after a rename) does not count: Stryker's mutant then spans the longer
name, which the old span no longer covers. Exit status 1 while any exclusion is unresolved.
"""
import os
import re
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
CONFIG = os.path.join(HERE, "stryker-config.yaml")
SOURCE = os.path.join(HERE, "..", "..", "src", "ZoomVault")
SPAN = re.compile(r"^(\s*- ')!(.+?)\{(\d+)\.\.(\d+)\}('.*)$")
QUOTE = re.compile(r"^\s*# '(.*?)' -> ")


def unescape(text):
    return text.replace("\\n", "\n").replace("\\t", "\t")


def word(ch):
    return ch.isalnum() or ch == "_"


def whole(text, at, needle):
    """Whether needle stands at `at` on its own, not as the tail or head of a longer name (alpha in _alpha)."""
    if text[at:at + len(needle)] != needle:
        return False
    before = at > 0 and word(needle[0]) and word(text[at - 1])
    after = at + len(needle) < len(text) and word(needle[-1]) and word(text[at + len(needle)])
    return not before and not after


def occurrences(text, needle):
    found, start = [], text.find(needle)
    while start >= 0:
        if whole(text, start, needle):
            found.append(start)
        start = text.find(needle, start + 1)
    return found


def main():
    fix = "--fix" in sys.argv[1:]
    lines = open(CONFIG, encoding="utf-8").read().split("\n")
    sources, shift, problems, moved = {}, {}, 0, 0
    for index, line in enumerate(lines):
        span = SPAN.match(line)
        if not span:
            continue
        quote = QUOTE.match(lines[index - 1]) if index > 0 else None
        path, start, end = span.group(2), int(span.group(3)), int(span.group(4))
        where = f"{path}{{{start}..{end}}}"
        if not quote:
            print(f"no quoted expression above {where} (line {index + 1})")
            problems += 1
            continue
        expression = unescape(quote.group(1))
        if path not in sources:
            full = os.path.join(SOURCE, path)
            sources[path] = open(full, encoding="utf-8-sig").read().replace("\r\n", "\n") if os.path.exists(full) else None
        text = sources[path]
        if text is None:
            print(f"missing file: {where}")
            problems += 1
            continue
        if end - start == len(expression) and whole(text, start, expression):
            shift[path] = 0 if path not in shift else shift[path]
            continue
        candidates = occurrences(text, expression)
        if not candidates:
            print(f"gone: {where} no longer holds {quote.group(1)!r}")
            problems += 1
            continue
        guess = start + shift.get(path, 0)
        best = min(candidates, key=lambda at: abs(at - guess))
        mark = "" if len(candidates) == 1 else f"  check: {len(candidates)} places hold it"
        print(f"drifted: {where} -> {{{best}..{best + len(expression)}}} {quote.group(1)!r}{mark}")
        shift[path] = best - start
        if fix:
            lines[index] = f"{span.group(1)}!{path}{{{best}..{best + len(expression)}}}{span.group(5)}"
            moved += 1
        else:
            problems += 1
    if fix and moved:
        with open(CONFIG, "w", encoding="utf-8") as out:
            out.write("\n".join(lines))
        print(f"moved {moved} span(s)")
    return 1 if problems else 0


if __name__ == "__main__":
    sys.exit(main())
