#!/usr/bin/env bash
# Synthesises Pinfall's sound clips and the music loop with sox.
#
#   tools/sounds/make-sounds.sh [output-folder]      (default: content/sounds)
#
# Clips are 44.1 kHz 16-bit mono WAV, peaks normalised to -3 dBFS, with short fades at both ends so nothing
# clicks. The music is a seamless loop: OGG when sox can write Vorbis, WAV otherwise.
# Runs are repeatable (sox -R): the same sox gives the same bytes, so regenerating shows no false changes.
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
out="${1:-$here/../../content/sounds}"

if ! command -v sox >/dev/null 2>&1; then
    echo "make-sounds: sox is not installed (Debian/Ubuntu: apt-get install sox libsox-fmt-all)" >&2
    exit 1
fi
if sox -h 2>/dev/null | grep -qi vorbis; then
    music_ext=ogg
else
    music_ext=wav
    echo "make-sounds: this sox cannot write Vorbis (Debian: apt-get install libsox-fmt-all); the music will be WAV" >&2
fi

mkdir -p "$out"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

RATE=44100
SOX=(sox -R -V1)
# Working files keep 32 bits so mixing and gain steps lose nothing before the final 16-bit write.
WORK_FMT=(-r "$RATE" -c 1 -b 32 -e signed-integer)
parts=()

# note START LENGTH RING WAVE FREQ VOLUME [ATTACK]
# One struck tone: it falls by 100 dB over RING seconds (an exponential decay, like a bar or a string),
# is cut to LENGTH with a soft tail, and starts START seconds into the clip.
note() {
    local start=$1 len=$2 ring=$3 wave=$4 freq=$5 vol=$6 attack=${7:-0.003}
    local f="$work/part${#parts[@]}.wav"
    local tail
    tail=$(awk -v l="$len" 'BEGIN { t = l * 0.3; if (t > 0.25) t = 0.25; printf "%.4f", t }')
    "${SOX[@]}" -n "${WORK_FMT[@]}" "$f" synth "$ring" "$wave" "$freq" \
        fade l 0 -0 "$ring" trim 0 "$len" fade h "$attack" -0 "$tail" vol "$vol" pad "$start"
    parts+=("$f")
}

# noise START LENGTH COLOUR VOLUME FILTERS...
# A short filtered noise burst (knocks and ratchet clicks), decaying over its own length.
noise() {
    local start=$1 len=$2 colour=$3 vol=$4
    shift 4
    local f="$work/part${#parts[@]}.wav"
    "${SOX[@]}" -n "${WORK_FMT[@]}" "$f" synth "$len" "$colour" "$@" \
        fade l 0.0005 -0 "$len" vol "$vol" pad "$start"
    parts+=("$f")
}

# pluck START LENGTH NOTE VOLUME: a soft plucked string (the music's melody).
pluck() {
    local start=$1 len=$2 freq=$3 vol=$4
    local f="$work/part${#parts[@]}.wav"
    "${SOX[@]}" -n "${WORK_FMT[@]}" "$f" synth "$len" pluck "$freq" \
        lowpass 2600 fade h 0.004 -0 0.6 vol "$vol" pad "$start"
    parts+=("$f")
}

# pad START LENGTH VOLUME NOTES...: a slow swelling chord, each tone a sine with a little triangle.
pad() {
    local start=$1 len=$2 vol=$3
    shift 3
    local n
    for n in "$@"; do
        local f="$work/part${#parts[@]}.wav"
        "${SOX[@]}" -n "${WORK_FMT[@]}" "$f" synth "$len" sine "$n" synth "$len" triangle mix "$n" \
            lowpass 1400 tremolo 0.23 12 fade h 1.6 -0 2.6 vol "$vol" pad "$start"
        parts+=("$f")
    done
}

# mixdown FILE [EFFECTS...]: sums the parts, applies the effects, normalises the peak to -3 dBFS and
# writes the 16-bit clip with guard fades.
mixdown() {
    local file=$1
    shift
    local mixed="$work/mixed.wav"
    if ((${#parts[@]} == 1)); then
        cp "${parts[0]}" "$mixed"
    else
        "${SOX[@]}" -m "${parts[@]}" "${WORK_FMT[@]}" "$mixed" "$@"
    fi
    "${SOX[@]}" "$mixed" -r "$RATE" -c 1 -b 16 -e signed-integer "$out/$file" gain -n -3 fade q 0.002 -0 0.01
    parts=()
}

# --- clips ---

# A soft rising plink: the screw lifts out.
note 0 0.16 0.40 sine 1100/1900 0.8 0.002
note 0 0.12 0.22 sine 2200/3600 0.18 0.002
noise 0 0.006 whitenoise 0.15 highpass 3000
mixdown screwPick.wav lowpass 7000

# A low, round thunk as the screw seats, then a tiny ratchet of three clicks.
note 0 0.20 0.45 sine 190/70 1.0 0.002
note 0 0.14 0.30 sine 120/85 0.5 0.002
noise 0 0.05 brownnoise 0.6 lowpass 900
noise 0.105 0.010 whitenoise 0.22 highpass 2200 lowpass 7000
noise 0.150 0.010 whitenoise 0.17 highpass 2200 lowpass 7000
noise 0.195 0.010 whitenoise 0.12 highpass 2200 lowpass 7000
mixdown screwPlace.wav

# A bright short chime: the plank has left the board.
note 0 0.55 1.3 sine E6 0.6
note 0 0.40 0.7 sine E7 0.12
note 0.06 0.49 1.2 sine B6 0.45
note 0.06 0.30 0.6 sine B7 0.08
mixdown plankComplete.wav

# Two rising bell notes: a stage is cleared and the next one builds.
note 0 0.70 1.6 sine G5 0.55
note 0 0.50 0.9 sine G6 0.12
note 0.10 0.70 1.8 sine C6 0.55
note 0.10 0.50 0.9 sine C7 0.12
mixdown stageComplete.wav pad 0 0.2 reverb 30 50 60

# A happy rising arpeggio, C E G C, the last note left to ring.
t=0
for n in C5 E5 G5; do
    note "$t" 0.9 1.8 sine "$n" 0.5
    note "$t" 0.9 1.4 triangle "$n" 0.25
    note "$t" 0.5 0.8 sine "$(echo "$n" | tr 5 6)" 0.1
    t=$(awk -v t="$t" 'BEGIN { printf "%.2f", t + 0.11 }')
done
note 0.33 1.1 2.6 sine C6 0.55
note 0.33 1.1 2.0 triangle C6 0.25
note 0.33 0.8 1.2 sine C7 0.1
note 0.33 1.1 3.0 sine C4 0.2 0.02
mixdown levelComplete.wav lowpass 6000 pad 0 0.25 reverb 35 50 70

# A gentle falling pair, A then F, soft-edged so it consoles rather than scolds.
note 0 0.50 1.4 triangle A4 0.5 0.015
note 0 0.50 1.4 sine A4 0.5 0.015
note 0.32 0.85 2.2 triangle F4 0.5 0.015
note 0.32 0.85 2.2 sine F4 0.5 0.015
mixdown levelFailed.wav lowpass 2400 pad 0 0.15 reverb 25 60 50

# A short soft pop for every button.
note 0 0.07 0.18 sine 560/300 1.0 0.0015
noise 0 0.004 pinknoise 0.08 lowpass 2500
mixdown buttonSound.wav lowpass 4500

# A soft, muffled double tock: the lifted screw cannot go where the tap was.
note 0 0.09 0.16 sine 240/170 0.9 0.002
noise 0 0.03 brownnoise 0.35 lowpass 700
note 0.085 0.10 0.18 sine 200/140 0.7 0.002
noise 0.085 0.03 brownnoise 0.28 lowpass 600
mixdown blocked.wav lowpass 1800

# A sparkly chime: a quick run up to C7 with a shimmer of high bells.
t=0
for n in G5 C6 E6 G6 C7; do
    note "$t" 0.9 1.6 sine "$n" 0.4
    note "$t" 0.5 0.7 sine "$(echo "$n" | tr 567 678)" 0.08
    t=$(awk -v t="$t" 'BEGIN { printf "%.2f", t + 0.06 }')
done
note 0.34 0.6 1.0 sine E7 0.14
note 0.42 0.6 1.0 sine G7 0.12
note 0.50 0.6 1.0 sine C8 0.10
mixdown tutorialComplete.wav pad 0 0.3 reverb 40 50 80

# --- coins ---

# Coins bursting out: a soft airy swish under three quick rising glints.
noise 0 0.22 pinknoise 0.18 highpass 2200 lowpass 8000
note 0.00 0.30 0.6 sine E6 0.35
note 0.05 0.30 0.6 sine A6 0.30
note 0.10 0.35 0.7 sine E7 0.22
mixdown coinAppear.wav pad 0 0.1 reverb 20 50 40

# A coin landing: one short bright tink (the flight plays it per coin, a little higher each time).
note 0 0.12 0.25 sine C7 0.6 0.001
note 0 0.09 0.16 sine G7 0.22 0.001
noise 0 0.004 whitenoise 0.1 highpass 4000
mixdown coinCollect.wav lowpass 9000

# --- boosters ---

# The default booster sound: a bright upward whoosh of two bells.
noise 0 0.18 pinknoise 0.25 highpass 1200 lowpass 6000
note 0.02 0.45 1.0 sine 880/1760 0.45 0.004
note 0.10 0.45 1.1 sine C7 0.3
mixdown powerUpActivate.wav pad 0 0.1 reverb 25 50 40

# Hammer: a solid wooden knock and a crack of splinters.
note 0 0.22 0.35 sine 150/60 1.0 0.001
noise 0 0.05 brownnoise 0.7 lowpass 1400
noise 0.02 0.12 whitenoise 0.35 highpass 1800 lowpass 7000
noise 0.09 0.05 whitenoise 0.2 highpass 2500
mixdown powerUpHammer.wav

# Drill: a short rising whirr that ends in a soft pop as the hole opens.
note 0 0.32 0.6 sawtooth 180/420 0.35 0.01
note 0 0.32 0.6 square 90/210 0.15 0.01
noise 0 0.30 pinknoise 0.25 bandpass 1500 600
note 0.30 0.10 0.2 sine 700/350 0.7 0.002
mixdown powerUpDrill.wav lowpass 5000

# Screwdriver: three quick ratchet clicks and a light lift as the screw comes free.
noise 0 0.010 whitenoise 0.35 highpass 2200 lowpass 7000
noise 0.06 0.010 whitenoise 0.32 highpass 2200 lowpass 7000
noise 0.12 0.010 whitenoise 0.3 highpass 2200 lowpass 7000
note 0.16 0.22 0.5 sine 900/2000 0.6 0.002
mixdown powerUpScrewdriver.wav lowpass 8000

# Freeze: a glassy shimmer falling gently, like frost forming.
t=0
for n in E7 B6 G6 E6; do
    note "$t" 0.7 1.4 sine "$n" 0.35
    note "$t" 0.4 0.8 sine "$(echo "$n" | tr 67 78)" 0.08
    t=$(awk -v t="$t" 'BEGIN { printf "%.2f", t + 0.07 }')
done
noise 0 0.35 whitenoise 0.12 highpass 5000
mixdown powerUpFreeze.wav pad 0 0.3 reverb 50 40 90

# --- music: a calm 24 s loop at 80 bpm (a beat is 0.75 s), chords Cmaj7 Am7 Fmaj7 G6 ---

LOOP=24
pad 0 7.5 0.30 C4 E4 G4 B4
pad 6 7.5 0.30 A3 C4 E4 G4
pad 12 7.5 0.30 F3 A3 C4 E4
pad 18 7.5 0.30 G3 B3 D4 E4
note 0 5.8 14 sine C3 0.35 0.05
note 6 5.8 14 sine A2 0.35 0.05
note 12 5.8 14 sine F2 0.35 0.05
note 18 5.8 14 sine G2 0.35 0.05
while read -r beat tone; do
    pluck "$(awk -v b="$beat" 'BEGIN { printf "%.3f", b * 0.75 }')" 2.6 "$tone" 0.28
done <<'MELODY'
0 E5
2 G5
3 A5
4 G5
6 D5
8 C5
10 E5
11 A5
12 G5
14 E5
16 A5
18 C6
19 A5
20 G5
22 E5
24 D5
26 G5
27 D5
28 G5
30 A5
MELODY

# Everything that rings past the loop's end is folded back onto its start, so the seam is continuous.
"${SOX[@]}" -m "${parts[@]}" "${WORK_FMT[@]}" "$work/long.wav" pad 0 4 reverb 45 50 90
parts=()
"${SOX[@]}" "$work/long.wav" "$work/body.wav" trim 0 "$LOOP"
"${SOX[@]}" "$work/long.wav" "$work/tail.wav" trim "$LOOP"
"${SOX[@]}" -m -v 1 "$work/body.wav" -v 1 "$work/tail.wav" "$work/loop.wav" trim 0 "$LOOP"
rm -f "$out/music.ogg" "$out/music.wav"
if [[ $music_ext == ogg ]]; then
    "${SOX[@]}" "$work/loop.wav" -r "$RATE" -c 1 -C 3 "$out/music.ogg" gain -n -4
else
    "${SOX[@]}" "$work/loop.wav" -r "$RATE" -c 1 -b 16 "$out/music.wav" gain -n -4
fi

echo "make-sounds: wrote $(cd "$out" && ls | tr '\n' ' ')into $out"
