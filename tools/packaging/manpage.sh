#!/bin/sh
# Writes the manual page pelvoro(6) to standard output, its options taken from the table under
# "## Command line" in README.md, so that the page and the README say the same.
#
#   tools/packaging/manpage.sh README.md VERSION DATE
set -eu
readme=$1 version=$2 date=$3

cat <<HEAD
.TH PELVORO 6 "$date" "pelvoro $version" "Games"
.SH NAME
pelvoro \- a hexagonal shooter: fire coloured eggs into the board, three of a colour burst
.SH SYNOPSIS
.B pelvoro
.RI [ options ]
.SH DESCRIPTION
Pelvoro is a casual puzzle game. Fire coloured eggs (or glossy balls) from the launcher at the
bottom into a board that hangs from the top: three or more of a colour burst, eggs cut off from
the top fall away, the board creeps down, and the game is lost when an egg reaches the bottom row.
It plays with the mouse, the keyboard or a gamepad; Escape pauses, F11 switches to the whole
screen and back, Ctrl+Q quits. A game left in the middle is kept for the main menu's Continue.
.SH OPTIONS
HEAD

# Each row "| `--name ARG` | meaning |" becomes a tagged paragraph: backslashes escaped first,
# then the code spans set in bold; "\|" in a cell is a plain bar.
awk '
  /^## Command line/ { inside = 1; next }
  inside && /^## / { exit }
  inside && /^\| `--/ {
    line = $0
    gsub(/\\\|/, "\001", line)
    n = split(line, cell, "|")
    name = cell[2]; meaning = cell[3]
    gsub(/^ +| +$/, "", name); gsub(/^ +| +$/, "", meaning)
    gsub(/`/, "", name)
    gsub(/\\/, "\\e", meaning)
    while (match(meaning, /`[^`]*`/)) {
      meaning = substr(meaning, 1, RSTART - 1) "\\fB" substr(meaning, RSTART + 1, RLENGTH - 2) "\\fR" substr(meaning, RSTART + RLENGTH)
    }
    gsub(/\001/, "|", name); gsub(/\001/, "|", meaning)
    split(name, words, " ")
    flag = words[1]; gsub(/-/, "\\-", flag)
    argument = substr(name, length(words[1]) + 2)
    print ".TP"
    if (argument != "") print "\\fB" flag "\\fR \\fI" argument "\\fR"; else print "\\fB" flag "\\fR"
    print meaning
  }
' "$readme"

cat <<'TAIL'
.SH EXIT STATUS
0 when the game ends in order (its window closed, Quit, the last of \fB\-\-frames\fR);
2 for a bad option, a replay file that cannot be read or a capture that cannot be written,
before any window opens; 3 when a file of the game's own (a picture, a font) is missing or
damaged.
.SH FILES
.TP
.I $XDG_DATA_HOME/pelvoro \fRor\fP ~/.local/share/pelvoro
the settings (\fIsettings.json\fR), the game left for later (\fIsavegame.json\fR), the records
(\fIrecords.json\fR), the window's place (\fIwindow.json\fR) and the last screenshot
(\fISavedScreen.png\fR). Removing the package leaves them where they are.
.SH ENVIRONMENT
.TP
.B LC_ALL\fR, \fBLC_MESSAGES\fR, \fBLANG
the language of the texts until the player chooses one on the settings screen;
\fB\-\-lang\fR wins over both.
.TP
.B PELVORO_PLAYER_NAME
the name the stand-in social login answers with.
TAIL
