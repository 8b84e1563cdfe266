#!/usr/bin/env bash
# Runs the built game in a real (virtual) X window, driven by real pointer events and checked by screenshots.
# First run, on a fresh profile: waits out the loading screen, sees the tutorial spotlight on Play, presses Play, sees
# it on level 1's red baskets, wins level 1 by clicking its baskets,
# checks the win popup, presses Next and checks the next board, quits and checks the progress was saved.
# Second run, on a profile saved at the fourth level with the debug controls on: checks the home road map, switches
# the music off in the settings, takes a coin pack in the shop and checks the coins, opens the spin wheel, plays
# on to the win popup, presses Next, sees the interstitial advert out and closes it, quits and checks the saves.
# Every screen is saved under artifacts/window-check/ as first.*.png or second.*.png.
set -uo pipefail
cd "$(dirname "$0")/.."
# shellcheck source=tests/window/lib.sh
source tests/window/lib.sh

rm -rf "$out"
mkdir -p "$out"
trap cleanup EXIT
command -v jq >/dev/null || (apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq jq) >/dev/null 2>&1 ||
    fail "could not install jq"
start_display

# The loading screen stays up for at least a second; keep looking until the home map (mostly meadow) replaces it,
# or, under a darkening overlay, until its green Play button shows through. Sets loading_seen.
wait_for_home() {
    loading_seen=no
    for _ in $(seq 60); do
        snap home
        if [ "$(share "$shot" "$GREEN")" -ge 25 ] || { [ "$(share "$shot" "$DIMMED")" -ge 40 ] &&
            [ -n "$(blobs "$shot" "$BUTTON_GREEN" 10000 | awk -v h="$HEIGHT" '$2 > h * 0.6')" ]; }; then
            # The window manager may have resized the window since it opened.
            geometry
            return
        fi
        if [ "$(share "$shot" "$VIOLET")" -ge 80 ]; then
            loading_seen=yes
            cp "$shot" "$out/$run.loading.png"
        fi
        kill -0 "$game" 2>/dev/null || fail "$run: the game exited during the loading screen (see $out/$run.game.out)"
        sleep 0.25
    done
    fail "$run: the home map never appeared (see $out/$run.home.png)"
}

# A board: its white plates fill a good part of the window, or, under a darkening overlay, a red basket shows
# through. $1 names the screenshot (left in shot), $2 what led to it.
check_board() {
    local plates
    snap "$1"
    plates=$(share "$shot" "$NEAR_WHITE")
    [ "$plates" -ge 4 ] || { [ "$(share "$shot" "$DIMMED")" -ge 40 ] && [ -n "$(blobs "$shot" "$BASKET_RED" 500)" ]; } || fail "$run: $2 did not bring up a board (${plates}% of the window is plate white, see $shot)"
}

# The win popup: a large cream card with the green Next button on its lower half, which is pressed; then waits $3
# seconds.
check_win_popup() {
    local cream
    for _ in $(seq 40); do
        snap "$1"
        cream=$(share "$shot" "$POPUP_CREAM")
        [ "$cream" -ge 25 ] && break
        sleep 0.25
    done
    [ "$cream" -ge 25 ] || fail "$run: no win popup after $2 (${cream}% of the window is its cream, see $shot)"
    # Let its pop-in settle, so Next is where it stays.
    sleep 0.8
    snap "$1"
    press_blob "$shot" "$BUTTON_GREEN" "$((WIDTH / 4)) $((HEIGHT / 2)) $((WIDTH * 3 / 4)) $HEIGHT" "green Next button on the win popup" "$3"
}

# The red baskets in screenshot $1 within the board's part that win_level_one found.
board_baskets() {
    blobs "$1" "$BASKET_RED" 500 | awk -v t="$board_top" -v b="$board_bottom" -v w="$basket_widest" '$2 > t && $2 < b && $3 <= w'
}

# Level 1 has four one-cell red baskets. Each round looks for red baskets on the board and presses them, brightest
# first (a tutorial's spotlight leaves one undimmed), then the one nearest the gate, until one leaves its cell; the
# level is won when none is left. Baskets here only drive up to the gate and the slots above it, so the board's
# part is from two basket heights above the top basket to one below the lowest (the power buttons are lower still),
# and a basket that left is given time to reach its slot before the next round looks.
win_level_one() {
    local first round round_shot left=0 candidates cx cy w h gone
    snap board
    first=$(blobs "$shot" "$BASKET_RED" 500)
    [ -n "$first" ] || fail "$run: level 1 shows no red basket (see $shot)"
    read -r board_top board_bottom basket_widest < <(awk 'NR == 1 { t = $2; b = $2 } $2 < t { t = $2 } $2 > b { b = $2 } $3 > w { w = $3 } $4 > h { h = $4 }
        END { printf "%d %d %d\n", t - 2 * h, b + h, 2 * w }' <<<"$first")
    for round in $(seq 8); do
        snap "basket-$round"
        round_shot=$shot
        candidates=$(board_baskets "$shot")
        [ -n "$candidates" ] || break
        candidates=$(while read -r cx cy w h; do
            echo "$cx $cy $w $h $(convert "$shot" -crop "$((w / 2))x$((h / 2))+$((cx - w / 4))+$((cy - h / 4))" +repage -format '%[fx:int(10*mean.r)]' info:)"
        done <<<"$candidates" | sort -k5,5nr -k2,2n)
        gone=no
        while read -r cx cy w h _; do
            press "$cx" "$cy" 0.3
            for _ in $(seq 10); do
                snap basket-check
                [ "$(share "$shot" "$BASKET_RED" "$((w / 2))x$((h / 2))+$((cx - w / 4))+$((cy - h / 4))")" -lt 15 ] && { gone=yes; break; }
                sleep 0.2
            done
            [ "$gone" = yes ] && break
        done <<<"$candidates"
        [ "$gone" = yes ] || fail "$run: no red basket left the board when pressed (see $round_shot)"
        left=$((left + 1))
        sleep 1.2
    done
    rm -f "$out/$run.basket-check.png"
    [ "$left" -eq 4 ] || fail "$run: level 1 should send off 4 red baskets, $left left the board (see $out/$run.basket-*.png)"
}

# ---- First run: a fresh profile plays level 1 to a win and goes on to level 2.
new_data
start_game first
wait_for_home
first_loading=$loading_seen
sleep 1
snap home
# A fresh profile meets the tutorial: the screen darkens round a spotlight on Play, with the hand and its message.
[ "$(share "$shot" "$DIMMED")" -ge 40 ] && [ -n "$(blobs "$shot" "$BUTTON_GREEN" 10000 | awk -v h="$HEIGHT" '$2 > h * 0.6')" ] ||
    fail "first: no tutorial spotlight on Play for a fresh profile (see $shot)"
cp "$shot" "$out/first.tutorial-play.png"
# A first press on empty meadow gives the window the pointer's focus under the window manager.
press "$((WIDTH * 15 / 100))" "$((HEIGHT * 55 / 100))" 0.5
press "$((WIDTH / 2))" "$(px "$HEIGHT" -300)" 3.5
check_board board "Play"
# Then it darkens the board round the first level's red baskets.
[ "$(share "$shot" "$DIMMED")" -ge 40 ] && [ -n "$(blobs "$shot" "$BASKET_RED" 500)" ] ||
    fail "first: no tutorial spotlight on level 1's red basket (see $shot)"
win_level_one
check_win_popup win "winning level 1" 3.5
check_board next-board "Next"
[ -z "$(board_baskets "$shot")" ] || fail "first: after Next the board still shows level 1's red baskets (see $shot)"
close_game
[ "$(saved_int RoadMap_Index)" = 1 ] || fail "first: the win of level 1 was not saved (RoadMap_Index is '$(saved_int RoadMap_Index)', expected 1)"

# ---- Second run: a profile saved at road-map index 3, where interstitial adverts begin, its tutorial done.
coins_before=1200
new_data "{ \"version\": 1, \"ints\": { \"Coins\": $coins_before, \"Level_Index\": 3, \"RoadMap_Index\": 3, \"Tutorial_Completed\": 1 }, \"floats\": {}, \"strings\": {} }"
start_game second VELLUMARK_DEBUG_CONTROLS=1
wait_for_home
sleep 1
snap home

# The road winds across the meadow: a good part of the window is road, a larger one meadow; the level buttons,
# the trees and the marker are lit, rounded objects, so the brightness of the upper half must vary.
road=$(share "$shot" "$VIOLET")
meadow=$(share "$shot" "$GREEN")
[ "$road" -ge 4 ] || fail "second: the home map shows no road (${road}% road-coloured, see $shot)"
[ "$meadow" -ge 25 ] || fail "second: the home map shows no meadow (${meadow}% green, see $shot)"
spread=$(convert "$shot" -crop "${WIDTH}x$((HEIGHT / 2))+0+0" +repage -colorspace Gray -format '%[fx:int(255*standard_deviation)]' info:)
[ "${spread:-0}" -ge 12 ] || fail "second: the home map is flat (brightness spread ${spread:-0}, see $shot)"

# A first press on empty meadow gives the window the pointer's focus under the window manager.
press "$((WIDTH * 15 / 100))" "$((HEIGHT * 55 / 100))" 0.5

# Settings: the gear in the top-right corner opens the panel; its music row switches the music off.
press "$(px "$WIDTH" -100)" "$(px 0 110)" 1.2
snap settings
panel=$(share "$shot" "$SETTINGS_CREAM")
[ "$panel" -ge 15 ] || fail "second: the settings panel did not open (${panel}% of the window is its cream, see $shot)"
press "$(px $((WIDTH / 2)) 232)" "$(px $((HEIGHT / 2)) -396)" 0.8
press "$(px $((WIDTH / 2)) 412)" "$(px $((HEIGHT / 2)) -560)" 1.2
[ "$(saved_int Music)" = 0 ] || fail "second: switching the music off was not saved (Music is '$(saved_int Music)')"

# The shop opens over the home map: a blue-violet page of cream cards.
press "$(px "$WIDTH" -130)" "$(px "$HEIGHT" -330)" 1.5
snap shop
page=$(share "$shot" "$VIOLET")
cards=$(share "$shot" '(r>0.97 && g>0.94 && b>0.86 && r-b>0.03) ? 1 : 0')
[ "$page" -ge 15 ] && [ "$cards" -ge 10 ] || fail "second: the shop did not open (${page}% page violet, ${cards}% card cream, see $shot)"
# The third card, the left one of the second row, is the pile of coins: what it gives stands between its band and
# its Get button.
pile=$(share "$shot" '(r>0.97 && g>0.94 && b>0.86 && r-b>0.03) ? 0 : 1' "$((WIDTH * 22 / 100))x$((HEIGHT * 5 / 100))+$((WIDTH * 20 / 100))+$((HEIGHT * 44 / 100))")
[ "$pile" -ge 5 ] || problem "second: the shop's cards show nothing of what their packs give (${pile}% of the pile of coins' card is drawn on, see $shot)"
pile_coins=$(jq -r '.ConsumableItems[] | select(.PackageName == "vellumark.coins.small") | .Rewards[] | select(.rewardName == "Coins") | .rewardAmount' content/packs.json)
[ "${pile_coins:-0}" -gt 0 ] || fail "second: content/packs.json gives no coins for the pile of coins"
press_blob "$shot" "$BUTTON_GREEN" "0 $((HEIGHT * 2 / 5)) $((WIDTH / 2)) $((HEIGHT * 3 / 5))" "green Get button of the pile of coins" 0.5
coins=""
for _ in $(seq 20); do
    coins=$(saved_int Coins)
    [ "$coins" = $((coins_before + pile_coins)) ] && break
    sleep 0.2
done
[ "$coins" = $((coins_before + pile_coins)) ] ||
    fail "second: taking the pile of coins left the coins at '$coins' (expected $coins_before + $pile_coins)"
sleep 1
snap shop-taken
press_blob "$shot" "$BUTTON_RED" "$((WIDTH * 3 / 4)) 0 $WIDTH $((HEIGHT / 4))" "red close button on the shop" 1
snap shop-closed
[ "$(share "$shot" "$GREEN")" -ge 25 ] || fail "second: closing the shop did not bring back the home map (see $shot)"

# The spin wheel: its coloured segments (at least four colour families) over the darkened home map.
press "$(px "$WIDTH" -130)" "$(px "$HEIGHT" -560)" 1.5
snap spin
side=$((WIDTH * 7 / 10))
wheel="${side}x${side}+$(((WIDTH - side) / 2))+$(((HEIGHT - side) / 2 - HEIGHT / 20))"
families=0
for family in 'r>0.7 && g<0.55*r && b>0.3*r && b<0.8*r' 'r>0.8 && g>0.45*r && b<0.45*r' 'g>0.5 && g>1.4*r && g>1.3*b' \
    'b>0.6 && b>1.5*r && g>0.5*b' 'b>0.6 && r>0.4*b && g<0.6*b && r<0.9*b'; do
    [ "$(share "$shot" "$family" "$wheel")" -ge 2 ] && families=$((families + 1))
done
home_left=$(share "$shot" "$GREEN")
[ "$families" -ge 4 ] && [ "$home_left" -lt 10 ] ||
    fail "second: the spin wheel did not open ($families colour families on the wheel, ${home_left}% bright meadow, see $shot)"
press_blob "$shot" "$BUTTON_RED" "$((WIDTH * 3 / 4)) 0 $WIDTH $((HEIGHT / 4))" "red close button on the spin wheel" 1.2
snap spin-closed
[ "$(share "$shot" "$GREEN")" -ge 25 ] || fail "second: closing the spin wheel did not bring back the home map (see $shot)"

# Play the fourth level; the debug Skip counts it as won.
press "$((WIDTH / 2))" "$(px "$HEIGHT" -300)" 3.5
check_board board "Play"
# The basket shuffle is on from this level; its icon is drawn in colour, a gold arrow over the basket among them.
arrow=$(blobs "$shot" '(r>0.85 && g>0.65 && b<0.4 && g<0.95*r) ? 1 : 0' 150 | awk -v h="$HEIGHT" '$2 > h * 0.6 && $2 < h * 0.9 && $3 > 2 * $4')
[ -n "$arrow" ] || problem "second: the basket shuffle's power button shows no gold arrow in its icon (see $shot)"
press "$(px 0 389)" "$(px 0 265)" 0.5
check_win_popup win "the debug Skip" 0.2

# From road-map index 3 on, Next shows an interstitial: a blue card over a dark backdrop whose close button
# counts down (grey) before it can be pressed (green).
advert=""
for _ in $(seq 30); do
    snap advert
    if [ "$(share "$shot" "$ADVERT_CARD")" -ge 20 ] && [ "$(share "$shot" "$DARK")" -ge 15 ]; then
        advert=yes
        break
    fi
    sleep 0.2
done
ready=""
counted=no
if [ -n "$advert" ]; then
    card_bottom="$((WIDTH / 4)) $((HEIGHT / 2)) $((WIDTH * 3 / 4)) $HEIGHT"
    for _ in $(seq 40); do
        snap advert-countdown
        ready=$(blobs "$shot" "$BUTTON_GREEN" 2000 | awk -v w="$WIDTH" -v h="$HEIGHT" '$1 > w / 4 && $1 < 3 * w / 4 && $2 > h / 2 { print; exit }')
        [ -n "$ready" ] && break
        counted=yes
        sleep 0.25
    done
    [ "$counted" = yes ] || problem "second: the interstitial could be closed at once; it should count down first (see $out/second.advert.png)"
    [ -n "$ready" ] || fail "second: the interstitial's close button never became ready (see $shot)"
    cp "$shot" "$out/second.advert-ready.png"
    press_blob "$shot" "$BUTTON_GREEN" "$card_bottom" "green close button on the interstitial" 1.2
    snap advert-closed
    [ "$(share "$shot" "$ADVERT_CARD")" -lt 10 ] && [ "$(share "$shot" "$DARK")" -lt 10 ] ||
        fail "second: the interstitial stayed up after its close button was pressed (see $shot)"
else
    problem "second: Next at road-map index 3 showed no interstitial advert (see $out/second.advert.png)"
fi

close_game
[ "$(saved_int Music)" = 0 ] || problem "second: the music switch was not kept at quit (Music is '$(saved_int Music)')"
[ "$(saved_int RoadMap_Index)" = 4 ] || problem "second: the skipped level was not saved (RoadMap_Index is '$(saved_int RoadMap_Index)', expected 4)"

if [ ${#problems[@]} -gt 0 ]; then
    echo "window check: FAILED: ${#problems[@]} problem(s):" >&2
    for p in "${problems[@]}"; do echo "  - $p" >&2; done
    exit 1
fi
echo "window check: ok (window ${WIDTH}x${HEIGHT}, loading screen seen: $first_loading, level 1 won by its 4 baskets, next board up," \
    "home map ${road}% road and ${meadow}% meadow, brightness spread $spread, settings panel ${panel}%, music off saved," \
    "shop paid $pile_coins coins, spin wheel $families colour families, interstitial counted down and closed, clean exits)"
