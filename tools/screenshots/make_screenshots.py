#!/usr/bin/env python3
"""Redraws the README's pictures in docs/: pictures the game takes of itself with --screenshot PATH --frames N.

- docs/ride.png: Level 1 started by name, the slingshot pulled back and let go, the train riding a few seconds later.
- docs/result.png: the same launch and pull, then the result screen once the run has ended at the next level's station.
- docs/menu.png: the session replay plays the first three levels on a profile, then the game is launched on it and opens
  the main menu with its level map.

The game runs in a window on a virtual display of its own (Xvfb); xdotool moves its mouse. The pictures are timed in
frames and the pulls in seconds, so a machine too busy to draw 60 frames a second can catch other moments: look at them.
Needs the .NET SDK, Xvfb and xdotool (Debian: xvfb xdotool). Run from the repository root:
    python3 tools/screenshots/make_screenshots.py
"""
import os
import subprocess
import sys
import tempfile
import time

DOCS = "docs"
GAME = os.path.join("src", "Pelloway", "bin", "Release", "net10.0", "Pelloway")
WIDTH, HEIGHT = 540, 960
# Window points (from the top-left) of the slingshot's pin and of the spot the pull takes it back to.
PIN, PULLED = (270, 470), (270, 800)
# Seconds from the window's opening to the pull: the cameras have blended to the slingshot by then.
PULL_AT = 4.0
FPS = 60


def run(*args):
    subprocess.run(args, check=True, stdout=subprocess.DEVNULL)


def start_display():
    """Starts Xvfb on a free display number, tall enough that the window keeps its size; returns the process and name."""
    read, write = os.pipe()
    server = subprocess.Popen(["Xvfb", "-displayfd", str(write), "-screen", "0", "1280x1200x24", "-nolisten", "tcp"],
                              pass_fds=[write], stderr=subprocess.DEVNULL)
    os.close(write)
    with os.fdopen(read) as f:
        number = f.readline().strip()
    return server, ":" + number


def xdotool(*args):
    return subprocess.run(["xdotool", *args], check=True, capture_output=True, text=True).stdout.strip()


def pull(window):
    """Presses the pin, drags it back in small steps and lets go, as a finger would."""
    xdotool("mousemove", "--window", window, str(PIN[0]), str(PIN[1]), "mousedown", "1")
    steps = 10
    for i in range(1, steps + 1):
        y = PIN[1] + (PULLED[1] - PIN[1]) * i // steps
        xdotool("mousemove", "--window", window, str(PULLED[0]), str(y))
        time.sleep(0.03)
    xdotool("mouseup", "1")


def shoot(name, frames, profile, args, act=None):
    """Runs the game until frame `frames`, which it saves as docs/NAME.png; `act` gets the window once it is open."""
    path = os.path.join(DOCS, name + ".png")
    command = [GAME, "--size", f"{WIDTH}x{HEIGHT}", "--profile", profile, "--screenshot", path, "--frames", str(frames), *args]
    with tempfile.TemporaryFile("w+") as log:
        game = subprocess.Popen(command, stdout=log, stderr=subprocess.STDOUT)
        window = xdotool("search", "--sync", "--pid", str(game.pid), "--name", "^Pelloway$").split()[0]
        if act:
            act(window)
        if game.wait(timeout=300) != 0:
            log.seek(0)
            sys.exit("".join(log.readlines()[-30:]) + f"The game did not save {path}.")
    run(sys.executable, os.path.join("tools", "png_check.py"), path)
    print("wrote", path)


def after_pull(window):
    time.sleep(PULL_AT)
    pull(window)


def main():
    os.makedirs(DOCS, exist_ok=True)
    run("dotnet", "build", "src/Pelloway", "-c", "Release")
    run("dotnet", "build", "tools/SessionReplay", "-c", "Release")
    server, display = start_display()
    os.environ["DISPLAY"] = display
    try:
        with tempfile.TemporaryDirectory() as ride, tempfile.TemporaryDirectory() as result, tempfile.TemporaryDirectory() as menu:
            shoot("ride", int(FPS * (PULL_AT + 4)), ride, ["--scene", "Level 1"], after_pull)
            shoot("result", int(FPS * (PULL_AT + 32)), result, ["--scene", "Level 1"], after_pull)
            run("dotnet", "run", "--no-build", "-c", "Release", "--project", "tools/SessionReplay", "--", "--runs", "3", "--profile", menu)
            shoot("menu", FPS * 14, menu, [])
    finally:
        server.terminate()
        server.wait()


if __name__ == "__main__":
    main()
