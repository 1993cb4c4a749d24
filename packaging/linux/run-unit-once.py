#!/usr/bin/env python3
"""Runs a unit's command once as systemd would for Type=notify, where no service manager runs (CI): as USER, in
DIR, with a notify socket, from a parent that reads as "systemd" (how the service knows it is under one). Checks
READY=1 comes, then BASE/healthz answers 200 "live" and, within 30 s, BASE/readyz 200 "ready", then that SIGTERM brings STOPPING=1
and exit status 0. Usage: run-unit-once.py USER DIR BASE_URL COMMAND..."""
import ctypes
import os
import pwd
import socket
import subprocess
import sys
import tempfile
import time
import urllib.request


def fail(message, process=None):
    print(f"unit run FAILED: {message}")
    if process is not None:
        process.kill()
        print(process.communicate()[0].decode(errors="replace")[-3000:])
    sys.exit(1)


def get(url):
    try:
        with urllib.request.urlopen(url, timeout=10) as answer:
            return answer.status, answer.read().decode()
    except urllib.error.HTTPError as e:
        return e.code, e.read().decode()


def main(user, folder, base, command):
    ctypes.CDLL(None).prctl(15, b"systemd", 0, 0, 0)
    account = pwd.getpwnam(user)
    sockets = tempfile.mkdtemp()
    os.chmod(sockets, 0o755)
    path = os.path.join(sockets, "notify")
    notify = socket.socket(socket.AF_UNIX, socket.SOCK_DGRAM)
    notify.bind(path)
    os.chmod(path, 0o777)
    notify.settimeout(60)

    def become_user():
        os.setgid(account.pw_gid)
        os.initgroups(user, account.pw_gid)
        os.setuid(account.pw_uid)

    environment = dict(os.environ, NOTIFY_SOCKET=path, HOME=account.pw_dir, USER=user, LOGNAME=user)
    started = time.monotonic()
    process = subprocess.Popen(
        command, cwd=folder, env=environment, preexec_fn=become_user, stdout=subprocess.PIPE, stderr=subprocess.STDOUT
    )
    try:
        message = notify.recv(4096).decode()
    except socket.timeout:
        fail("no READY=1 within 60 s", process)
    if "READY=1" not in message.split("\n"):
        fail(f"the first notification was {message!r}, not READY=1", process)
    print(f"unit run: READY=1 after {time.monotonic() - started:.2f} s")
    # Ready for systemd once it listens; ready for a load balancer once its database has opened, soon after.
    for probe, want in (("/healthz", "live\n"), ("/readyz", "ready\n")):
        deadline = time.monotonic() + 30
        while (answer := get(base + probe)) != (200, want) and time.monotonic() < deadline:
            time.sleep(0.1)
        if answer != (200, want):
            fail(f"{probe} still answered {answer} 30 s after READY=1", process)
        print(f"unit run: {probe} answered 200 {want.strip()} {time.monotonic() - started:.2f} s after the start")
    process.terminate()
    try:
        message = notify.recv(4096).decode()
    except socket.timeout:
        fail("no STOPPING=1 after SIGTERM", process)
    if "STOPPING=1" not in message.split("\n"):
        fail(f"after SIGTERM it notified {message!r}", process)
    try:
        status = process.wait(30)
    except subprocess.TimeoutExpired:
        fail("still running 30 s after SIGTERM", process)
    if status != 0:
        fail(f"exit status {status} after SIGTERM", process)
    print("unit run: STOPPING=1 and exit status 0 after SIGTERM")


if __name__ == "__main__":
    if len(sys.argv) < 5:
        sys.exit(__doc__)
    main(sys.argv[1], sys.argv[2], sys.argv[3].rstrip("/"), sys.argv[4:])
