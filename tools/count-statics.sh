#!/usr/bin/env bash
# Static mutable declarations in src: static fields, auto-properties and events that are
# neither const nor readonly (methods and computed getters left out), plus the static readonly
# collections the code writes to.
# Usage: tools/count-statics.sh [ROOT]   (lists them; pipe to wc -l for the count)
root=${1:-.}
{
grep -rnP --include=*.cs "\bstatic\b(?!\s+(readonly|class|partial|extern|async))" "$root/src" \
 | grep -vP "/(obj|bin)/" \
 | grep -vP "\bconst\b|using static|^\S+:\s*///" \
 | grep -vP "static\s+[\w<>\[\],.? ]+\s+\w+\s*\(|\)\s*\{?\s*$" \
 | grep -vP "=>(?<!= \(\) =>)" \
 | grep -vP "\{ get \{" \
 | grep -vP "static [\w<>\[\],.? ]+ \w+\s*$"
grep -rnP --include=*.cs "static\s+readonly\s+(Dictionary|List|HashSet|Queue)<" "$root/src" | grep -vP "/(obj|bin)/|InputForwarder"
} | sed "s#^$root/##"
