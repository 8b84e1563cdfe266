#!/usr/bin/env bash
# Helpers of the real-window check (sourced by tests/window-check.sh): the virtual display, starting and closing
# the built game, waiting for what it shows, screenshots of its window, colour measures, coloured blobs and
# presses as a hand makes them.
# Nothing here waits a fixed time for the game: it waits for the state line the game logs when a screen, popup,
# advert or tutorial spotlight opens ("screen: home", "popup: CompletePanel", ...), or polls screenshots until
# what it looks for shows, each up to a generous deadline, and says what it saw when it gives up. So a slow, busy
# machine only makes the check slower.
# Colour tests compare channels with each other where they can, so that a darkening overlay over the screen (the
# tutorial's spotlight) does not change what they find.

out="artifacts/window-check"
# The built game; another build may be named, so a check can run on a copy while the tree is rebuilt.
dll=${WINDOW_CHECK_DLL:-src/Vellumark/bin/Release/net10.0/Vellumark.dll}
problems=()
pids=()
display_pids=()
game=""
shot=""
window=""
data=""
run=""
log_seen=0

# Deadlines in seconds, long enough for a machine whose every core is busy.
STARTUP_DEADLINE=${STARTUP_DEADLINE:-120}
SCREEN_DEADLINE=${SCREEN_DEADLINE:-60}
LOOK_DEADLINE=${LOOK_DEADLINE:-30}

# QUICK_CLICKS=1 makes the presses that win level 1 quick clicks, held for 0.02 s whatever the frame rate; the
# game must latch a press and release that fall between two of its frames to count them.
QUICK_CLICKS=${QUICK_CLICKS:-1}

fail() {
    echo "window check: FAILED: $1" >&2
    if [ -n "$data" ] && [ -f "$data/vellumark.log" ]; then
        cp "$data/vellumark.log" "$out/${run:-run}.vellumark.log"
        echo "window check: the last states the game logged:" >&2
        states | tail -n 6 | sed 's/^/  /' >&2
    fi
    for problem in "${problems[@]}"; do echo "window check: also: $problem" >&2; done
    exit 1
}

# A fault that does not stop the road: it is reported and fails the check at the end.
problem() {
    echo "window check: problem: $1" >&2
    problems+=("$1")
}

cleanup() {
    for pid in "${pids[@]}" "${display_pids[@]}"; do kill "$pid" 2>/dev/null; done
    for dir in "${data_dirs[@]}"; do rm -rf "$dir"; done
}
data_dirs=()

# Installs the Debian packages of every tool the check uses that is missing. ImageMagick is tested by its package
# and by import, which only it has: a machine may carry a convert of its own that is not ImageMagick's.
install_tools() {
    local need=()
    command -v Xvfb >/dev/null || need+=(xvfb)
    command -v xdpyinfo >/dev/null || need+=(x11-utils)
    command -v xdotool >/dev/null || need+=(xdotool)
    { command -v import >/dev/null && dpkg-query -W -f='${Status}' imagemagick 2>/dev/null | grep -q 'ok installed'; } ||
        need+=(imagemagick)
    command -v matchbox-window-manager >/dev/null || need+=(matchbox-window-manager)
    command -v wmctrl >/dev/null || need+=(wmctrl)
    command -v jq >/dev/null || need+=(jq)
    if [ ${#need[@]} -gt 0 ]; then
        (apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${need[@]}") >/dev/null 2>&1 ||
            fail "could not install ${need[*]}"
    fi
}

# A virtual screen of $1 x $2 pixels (720 x 1080 unless given) with a window manager that fills it with the
# game's window. A screen started before is taken down first.
start_display() {
    install_tools
    local width=${1:-720} height=${2:-1080}
    stop_display
    # Xvfb takes the first free display itself and says which once it is ready, so checks that start side by side
    # never race for one.
    local number deadline=$((SECONDS + STARTUP_DEADLINE))
    number=$(mktemp)
    Xvfb -displayfd 3 -screen 0 "${width}x${height}x24" -nolisten tcp 3>"$number" >/dev/null 2>&1 &
    display_pids=($!)
    until [ -s "$number" ]; do
        kill -0 "${display_pids[0]}" 2>/dev/null || fail "Xvfb did not start"
        [ $SECONDS -lt $deadline ] || fail "Xvfb did not start within $STARTUP_DEADLINE s"
        sleep 0.1
    done
    export DISPLAY=":$(tr -d '[:space:]' <"$number")"
    rm -f "$number"
    xdpyinfo >/dev/null 2>&1 || fail "Xvfb did not answer on $DISPLAY"
    matchbox-window-manager -use_titlebar no >/dev/null 2>&1 &
    display_pids+=($!)
}

stop_display() {
    for pid in "${display_pids[@]}"; do kill "$pid" 2>/dev/null; wait "$pid" 2>/dev/null; done
    display_pids=()
}

# A fresh data folder for one run, optionally with a saved settings file ($1, its JSON text).
new_data() {
    data="$(mktemp -d)"
    data_dirs+=("$data")
    [ -n "${1:-}" ] && printf '%s\n' "$1" >"$data/settings.json"
}

# Starts the game for run $1 on the current data folder; extra environment as NAME=value arguments.
start_game() {
    run="$1"
    shift
    log_seen=0
    if [ -f "$dll" ]; then
        env VELLUMARK_DATA_DIR="$data" "$@" dotnet "$dll" >"$out/$run.game.out" 2>&1 &
    else
        env VELLUMARK_DATA_DIR="$data" "$@" dotnet run --project src/Vellumark -c Release --no-build >"$out/$run.game.out" 2>&1 &
    fi
    game=$!
    pids+=($game)

    window=""
    local deadline=$((SECONDS + STARTUP_DEADLINE))
    while [ $SECONDS -lt $deadline ]; do
        window=$(xdotool search --name '^Vellumark$' 2>/dev/null | head -n 1)
        [ -n "$window" ] && break
        kill -0 "$game" 2>/dev/null || fail "$run: the game exited before opening its window (see $out/$run.game.out)"
        sleep 0.2
    done
    [ -n "$window" ] || fail "$run: no Vellumark window within $STARTUP_DEADLINE s"
    geometry
}

# The window's place and size (X, Y, WIDTH, HEIGHT); the window manager may resize it after it opens. The canvas is
# laid out in 1080 x 1920 units scaled to the window (halfway between width and height, in log space).
geometry() {
    eval "$(xdotool getwindowgeometry --shell "$window")"
    [ "${WIDTH:-0}" -gt 0 ] && [ "${HEIGHT:-0}" -gt 0 ] || fail "$run: the window has no size"
    scale=$(awk -v w="$WIDTH" -v h="$HEIGHT" 'BEGIN { printf "%.4f", sqrt((w / 1080) * (h / 1920)) }')
}

# A window coordinate from an origin in window pixels plus a distance in canvas units.
px() { awk -v o="$1" -v v="$2" -v s="$scale" 'BEGIN { printf "%d", o + v * s }'; }

# The state lines the game has logged so far ("screen: home", "popup: CompletePanel", "board: 10 20 500 700").
states() { sed -n 's/^[^ ]* \[Info\] \(\(screen\|popup\|advert\|tutorial\|board\): .*\)$/\1/p' "$data/vellumark.log" 2>/dev/null; }

# How many times the game has logged "pointer: $1" (down or up): each press and release it has seen.
pointer_count() { grep -c "\] pointer: $1\$" "$data/vellumark.log" 2>/dev/null; }

# Waits up to LOOK_DEADLINE seconds until the game has seen more than $2 pointer events of kind $1; false if not.
wait_pointer() {
    local deadline=$((SECONDS + LOOK_DEADLINE))
    while [ "$(pointer_count "$1")" -le "$2" ]; do
        [ $SECONDS -lt $deadline ] || return 1
        sleep 0.05
    done
}

# Waits until the game logs a state line matching the regular expression $1 (anchored at both ends) after the
# ones already seen, up to $2 seconds (SCREEN_DEADLINE unless given); $3 says what was awaited. Leaves the line in
# state and marks it seen, so the next wait looks only at later lines.
wait_state() {
    local pattern="$1" limit="${2:-$SCREEN_DEADLINE}" what="${3:-$1}" deadline found all
    deadline=$((SECONDS + limit))
    while :; do
        all=$(states)
        found=$(tail -n +$((log_seen + 1)) <<<"$all" | grep -n -m 1 -E "^($pattern)\$")
        if [ -n "$found" ]; then
            log_seen=$((log_seen + ${found%%:*}))
            state=${found#*:}
            geometry
            return
        fi
        kill -0 "$game" 2>/dev/null || fail "$run: the game exited while waiting for $what (see $out/$run.game.out)"
        [ $SECONDS -lt $deadline ] || break
        sleep 0.2
    done
    snap "gave-up"
    fail "$run: $what did not come within $limit s; the game last logged: $(tail -n 3 <<<"$all" | paste -sd '|' -) (see $shot)"
}

# Takes screenshots as $1 until the shell test $2 (evaluated with the screenshot in shot) holds, up to $3 seconds
# (LOOK_DEADLINE unless given); $4 says what was looked for, and the test may set seen to say what it measured.
wait_shot() {
    local name="$1" test="$2" limit="${3:-$LOOK_DEADLINE}" what="${4:-$1}" deadline
    deadline=$((SECONDS + limit))
    seen=""
    while :; do
        snap "$name"
        eval "$test" && return
        kill -0 "$game" 2>/dev/null || fail "$run: the game exited while looking for $what (see $out/$run.game.out)"
        [ $SECONDS -lt $deadline ] || break
        sleep 0.25
    done
    fail "$run: no $what within $limit s${seen:+ ($seen)} (see $shot)"
}

# Saves the window's pixels as $out/$run.$1.png and sets shot to that path.
snap() {
    shot="$out/$run.$1.png"
    import -window root "$shot.tmp.png" 2>/dev/null || fail "$run: could not take a screenshot ($1)"
    convert "$shot.tmp.png" -crop "${WIDTH}x${HEIGHT}+${X}+${Y}" +repage "$shot" || fail "$run: could not crop a screenshot ($1)"
    rm -f "$shot.tmp.png"
}

# Percentage of a screenshot's pixels (or of the part given as WxH+X+Y in $3) for which the fx test $2 holds. The
# test is evaluated in the red channel alone and that channel kept: a third of the work of all three.
share() {
    local crop="${3:-}"
    if [ -n "$crop" ]; then
        convert "$1" -crop "$crop" +repage -scale 25% -channel R -fx "$2" -separate -format '%[fx:int(100*mean)]' info:
    else
        convert "$1" -scale 25% -channel R -fx "$2" -separate -format '%[fx:int(100*mean)]' info:
    fi
}

# Per mille of the pixels of a part (WxH+X+Y in $3) of screenshot $1 for which the fx test $2 holds, at full
# resolution, so a thin edge of a button shows.
permille() { convert "$1" -crop "$3" +repage -channel R -fx "$2" -separate -format '%[fx:int(1000*mean)]' info:; }

# Colour tests, as fx expressions.
VIOLET='(b>0.2 && b>1.3*r && b>1.3*g) ? 1 : 0'
GREEN='(g>0.2 && g>1.3*r && g>1.12*b) ? 1 : 0'
NEAR_WHITE='(r>0.9 && g>0.9 && b>0.9) ? 1 : 0'
SETTINGS_CREAM='(r>0.93 && g>0.88 && b>0.78 && r-b>0.04) ? 1 : 0'
POPUP_CREAM='(r>0.84 && g>0.78 && b>0.66 && r-b>0.06 && r-b<0.25) ? 1 : 0'
# A basket's red floor: red well above green and blue, blue a little above green (orange has it the other way). Its
# lit walls carry more green, so neighbouring baskets stay apart as blobs.
BASKET_RED='(r>0.12 && g<0.22*r && b<0.65*r && b>0.8*g) ? 1 : 0'
# The least a basket's red shows, in window pixels: the leaning board camera shows its floor foreshortened.
BASKET_AREA=250
BUTTON_GREEN='(g>0.4 && g>1.5*r && g>1.4*b) ? 1 : 0'
BUTTON_RED='(r>0.7 && g<0.45*r && b<0.5*r) ? 1 : 0'
DARK='(r<0.2 && g<0.2 && b<0.2) ? 1 : 0'
ADVERT_CARD='(b>0.8 && b>1.4*r && b>1.3*g) ? 1 : 0'
# The light colours of the home map and the board under a navy darkening overlay (the tutorial's).
DIMMED='(b>r+0.05 && b>g && r<0.45 && g<0.45 && b<0.6) ? 1 : 0'
# What the screens draw and the board never does: the banner's slate, the navy of the coin counter, and the ink
# outlines of the captions.
SCREENS_INK='(b<0.5 && r<0.32 && g<0.34 && b>r+0.04 && b>g+0.02) ? 1 : 0'

# Blobs of the fx test $2 in a screenshot, at least $3 window pixels large, one a line: "cx cy w h" in window
# pixels, largest first (measured at half size, which is plenty for buttons and baskets).
blobs() {
    convert "$1" -scale 50% -channel R -fx "$2" -separate -threshold 50% -define connected-components:verbose=true \
        -define connected-components:area-threshold=$(($3 / 4)) -connected-components 4 null: 2>/dev/null |
        awk 'NR > 1 && $5 !~ /\(0(,0,0)?\)$/ {
            split($2, g, /[x+]/); split($3, c, ",")
            printf "%d %d %d %d %d\n", c[1] * 2, c[2] * 2, g[1] * 2, g[2] * 2, $4
        }' | sort -k5,5nr | cut -d' ' -f1-4
}

# A press as a hand makes it, at window coordinates: the button goes down and stays down until the game has seen
# it, then comes up, and the press is done once the game has seen the release; however slowly the game draws, it
# is one press. With "quick" as $3 it is a quick click instead: down, 0.02 s, up, and the game must still see it.
# With "focus" it is the first press into a new window, which the window manager may keep to itself.
press() {
    local downs ups
    [ -n "${WINDOW_CHECK_TRACE:-}" ] && echo "$run: press at $1,$2" >&2
    downs=$(pointer_count down)
    ups=$(pointer_count up)
    xdotool mousemove $((X + $1)) $((Y + $2)) || fail "$run: xdotool could not move the pointer"
    if [ "${3:-}" = focus ]; then
        xdotool mousedown 1 && sleep 0.3 && xdotool mouseup 1 || fail "$run: xdotool could not click"
        LOOK_DEADLINE=5 wait_pointer up "$ups"
        return 0
    elif [ "${3:-}" = quick ]; then
        xdotool mousedown 1 && sleep 0.02 && xdotool mouseup 1 || fail "$run: xdotool could not click"
        wait_pointer down "$downs" || fail "$run: the game lost a quick click at $1,$2 (it saw no press within $LOOK_DEADLINE s)"
    else
        xdotool mousedown 1 || fail "$run: xdotool could not press"
        wait_pointer down "$downs" || fail "$run: the game saw no press at $1,$2 within $LOOK_DEADLINE s"
        xdotool mouseup 1 || fail "$run: xdotool could not release"
    fi
    wait_pointer up "$ups" || fail "$run: the game saw no release at $1,$2 within $LOOK_DEADLINE s"
    kill -0 "$game" 2>/dev/null || fail "$run: the game stopped after a click at $1,$2 (see $out/$run.game.out)"
}

# The centre ("x y") of the largest blob of test $2 in screenshot $1 within the window's part $3 ("x0 y0 x1 y1",
# window pixels), or nothing.
find_blob() {
    local x0 y0 x1 y1
    read -r x0 y0 x1 y1 <<<"$3"
    blobs "$1" "$2" 400 | awk -v a="$x0" -v b="$y0" -v c="$x1" -v d="$y1" '$1 >= a && $1 <= c && $2 >= b && $2 <= d { print $1, $2; exit }'
}

# Presses the centre of the largest blob of test $2 in screenshot $1 within the window's part $3; says which thing
# it looked for ($4) when there is none.
press_blob() {
    local found
    found=$(find_blob "$1" "$2" "$3")
    [ -n "$found" ] || fail "$run: found no $4 to press (see $1)"
    # shellcheck disable=SC2086
    press $found
}

# A settings value saved by the game (an integer of the "ints" section), or empty.
saved_int() { grep -Eo "\"$1\": *-?[0-9]+" "$data/settings.json" 2>/dev/null | grep -Eo -- '-?[0-9]+$'; }

# Waits up to LOOK_DEADLINE seconds until the saved integer $1 reads $2.
wait_saved() {
    local deadline=$((SECONDS + LOOK_DEADLINE))
    while [ "$(saved_int "$1")" != "$2" ] && [ $SECONDS -lt $deadline ]; do sleep 0.2; done
    [ "$(saved_int "$1")" = "$2" ]
}

# Closes the window as a user does and checks the game quit cleanly within a generous deadline.
close_game() {
    wmctrl -c Vellumark || fail "$run: wmctrl could not close the window"
    local deadline=$((SECONDS + LOOK_DEADLINE))
    while kill -0 "$game" 2>/dev/null && [ $SECONDS -lt $deadline ]; do sleep 0.1; done
    kill -0 "$game" 2>/dev/null && fail "$run: the game did not exit within $LOOK_DEADLINE s of closing its window"
    wait "$game"
    local code=$?
    [ "$code" -eq 0 ] || fail "$run: the game exited with code $code"
    [ -s "$data/settings.json" ] || fail "$run: settings.json was not written to the data folder"
    cp "$data/vellumark.log" "$out/$run.vellumark.log" 2>/dev/null
    local errors
    errors=$(grep -c '\[Error\]' "$data/vellumark.log" 2>/dev/null)
    [ "${errors:-0}" -eq 0 ] ||
        problem "$run: the game logged ${errors} errors, the first: $(grep -m 1 '\[Error\]' "$data/vellumark.log" | cut -c 1-200) (see $out/$run.vellumark.log)"
}
